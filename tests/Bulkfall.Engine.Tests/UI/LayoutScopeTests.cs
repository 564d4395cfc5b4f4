/*
 * Checks that layout limited to the changed parts of several canvases ends in the same rectangles
 * and the same drawing as a full layout. The theory takes a TwoCanvases scene through a list of
 * steps with a frame after each but the last, then draws and compares with LayOutEverything.
 * Splitting the steps over frames matters: a change made while its canvas is off or its object is
 * detached must still be remembered when the object comes back frames later. A separate fact
 * covers a canvas built with its content before it joins the world.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>
/// A frame lays out only the parts of the canvases that changed. Each case makes its changes a frame apart, across two
/// canvases, switched-off canvases and panels, and moves between them; the last frame must lay out and draw what a
/// full layout of every canvas gives.
/// </summary>
public sealed class LayoutScopeTests
{
    /// <summary>
    /// Two canvases, each with a fitted column holding a fitted row of a fitted label; the first also has a plain panel
    /// with a fitted label of its own.
    /// </summary>
    public sealed class TwoCanvases : IDisposable
    {
        /// <summary>
        /// In both columns the label fits to 20 × 20, the row to 30 + 5 + 20 = 55 by 30, and the
        /// column, with a single row, to the same 55 × 30.
        /// </summary>
        public TwoCanvases()
        {
            Second = Ui.AddCanvas("Second", sortOrder: 1);
            (ColumnA, RowA, LabelA) = AddColumn(Ui.Canvas, "A");
            (ColumnB, RowB, LabelB) = AddColumn(Second, "B");
            // The panel has no layout group or fitter, so a label under it is sized by its own
            // fitter only, with no parent that must be laid out along with it.
            Panel = Ui.Add("Panel", size: new(200, 200), position: new(0, -300));
            PanelLabel = AddLabel(Panel, "Panel label");
        }

        public UIScene Ui { get; } = new();

        public Canvas Second { get; }

        public RectTransform ColumnA { get; }

        public RectTransform RowA { get; }

        public Text LabelA { get; }

        public RectTransform ColumnB { get; }

        public RectTransform RowB { get; }

        public Text LabelB { get; }

        public RectTransform Panel { get; }

        public Text PanelLabel { get; }

        /// <summary>
        /// Starts at 1 × 1, a size the text never asks for, so a label that layout missed stands
        /// out. Once laid out, "12" at font size 20 measures 20 × 20. The parent may be any
        /// component, which lets the table put a label straight under a canvas.
        /// </summary>
        public Text AddLabel(Component parent, string name)
        {
            var label = Ui.Add(name, parent, size: new(1, 1)).SceneObject.AddComponent<Text>();
            label.FontSize = 20f;
            label.Value = "12";
            var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
            (fitter.HorizontalFit, fitter.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
            return label;
        }

        /// <summary>
        /// Reads the first canvas and then the second, inactive objects included. An object moved
        /// between canvases changes its place in the list, and a detached one is absent, so
        /// snapshots may only be compared when they are taken after the last step.
        /// </summary>
        public Rect[] Rects() =>
        [
            .. new Canvas[] { Ui.Canvas, Second }.SelectMany(c => c.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true)).Select(r => r.CanvasRect),
        ];

        /// <summary>
        /// The reference result. A rebuild covers the tree under the rectangle it is given, so each
        /// of the two canvases needs its own call.
        /// </summary>
        public void LayOutEverything()
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(Ui.Canvas.RectTransform);
            LayoutRebuilder.ForceRebuildLayoutImmediate(Second.RectTransform);
        }

        public void Dispose() => Ui.Dispose();

        /// <summary>
        /// Neither group controls child sizes: the fitters on the label, row and column size their
        /// own rectangles, and a change in the label has to climb through all three. The column's
        /// spacing of 4 counts only once a second row arrives, as when row A moves to column B,
        /// which then grows from 30 to 30 + 4 + 30 = 64 high.
        /// </summary>
        private (RectTransform Column, RectTransform Row, Text Label) AddColumn(Canvas canvas, string name)
        {
            var column = Ui.Add($"Column {name}", canvas, size: new(10, 10), position: new(0, 200));
            column.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
            Fit(column);
            var row = Ui.Add($"Row {name}", column, size: new(10, 10));
            row.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 5f;
            Fit(row);
            Ui.Add("Icon", row, size: new(30, 30)).SceneObject.AddComponent<Image>();
            return (column, row, AddLabel(row, $"Label {name}"));
        }

        private static void Fit(RectTransform rect)
        {
            var fitter = rect.SceneObject.AddComponent<ContentSizeFitter>();
            (fitter.HorizontalFit, fitter.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
        }
    }

    /// <summary>
    /// An entry is a name for failure messages and one or more steps, run a frame apart. Steps
    /// share no variables, so later ones find a detached or nested label by its name, which must
    /// therefore be unique in the scene. The last step must leave work for layout: in the cases
    /// that switch something off, the text changes in the middle and the last step only switches it
    /// back on, so the frame under test must pick up a change made earlier.
    /// </summary>
    public static TheoryData<string, Action<TwoCanvases>[]> Changes => new()
    {
        { "label in the second canvas", [c => c.LabelB.Value = "123456"] },
        { "label in the first canvas", [c => c.LabelA.Value = "123456"] },
        { "label while its canvas is off", [c => c.Second.Enabled = false, c => c.LabelB.Value = "123456", c => c.Second.Enabled = true] },
        {
            "label while its canvas's object is inactive",
            [c => c.Second.SceneObject.SetActive(false), c => c.LabelB.Value = "123456", c => c.Second.SceneObject.SetActive(true)]
        },
        { "label while its panel is inactive", [c => c.Panel.SceneObject.SetActive(false), c => c.PanelLabel.Value = "123456", c => c.Panel.SceneObject.SetActive(true)] },
        { "label outside its group's row", [c => c.LabelA.Transform.SetParent(c.Panel.Transform, worldPositionStays: false)] },
        { "row moved to the other canvas's column", [c => c.RowA.Transform.SetParent(c.ColumnB.Transform, worldPositionStays: false)] },
        { "row moved out of its column to the canvas", [c => c.RowB.Transform.SetParent(c.Second.Transform, worldPositionStays: false)] },
        { "row moved back into its column", [c => c.RowB.Transform.SetParent(c.Second.Transform, worldPositionStays: false), c => c.RowB.Transform.SetParent(c.ColumnB.Transform, worldPositionStays: false)] },
        { "label made outside the canvases, then put in a row", [c => Detached(c, "Loose").Value = "1234", c => c.Ui.World.FindByName("Loose")!.Transform.SetParent(c.RowA.Transform, worldPositionStays: false)] },
        { "label changed outside the canvases after it was made", [c => Detached(c, "Loose"), c => c.Ui.World.FindByName("Loose")!.GetComponent<Text>()!.Value = "1234567", c => c.Ui.World.FindByName("Loose")!.Transform.SetParent(c.RowB.Transform, worldPositionStays: false)] },
        { "label in a canvas nested in a panel", [c => c.AddLabel(c.Ui.AddCanvas("Nested"), "Nested label").Transform.Root.SetParent(c.Panel.Transform, worldPositionStays: false), c => c.Ui.World.FindByName("Nested label")!.GetComponent<Text>()!.Value = "123456"] },
        { "destroyed row in the second canvas", [c => EngineObject.Destroy(c.RowB.SceneObject)] },
        { "column moved inside the panel", [c => c.ColumnA.Transform.SetParent(c.Panel.Transform, worldPositionStays: false), c => c.LabelA.Value = "1234567"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_after_the_changes_is_laid_out_and_drawn_as_a_full_layout_gives_it(string change, Action<TwoCanvases>[] steps)
    {
        using var scene = new TwoCanvases();
        scene.Ui.Step(2);
        // Stops before the last step, whose frame is the one under test. With three steps two
        // frames run here; with a single step none do.
        for (var i = 0; i < steps.Length - 1; i++)
        {
            steps[i](scene);
            scene.Ui.Step();
        }

        steps[^1](scene);
        var unlaid = scene.Rects();
        // Draw stands in for the last frame: it lays the canvases out as well as drawing them,
        // which is why the rectangles read next can differ from the ones read before.
        var drawn = scene.Ui.Draw();
        var laid = scene.Rects();
        scene.LayOutEverything();

        Assert.True(scene.Rects().SequenceEqual(laid), $"{change}: the frame after the change was not laid out as a full layout lays it out");
        // Equal rectangles alone would not show that the frame drew with them, so the scene is
        // drawn again after the full layout and the two results are compared.
        Assert.Equal(scene.Ui.Draw(), drawn);
        Assert.False(unlaid.SequenceEqual(laid), $"{change}: layout has nothing to do after this change, so the case shows nothing");
    }

    [Fact]
    public void A_canvas_attached_with_its_content_where_no_canvas_is_on_is_laid_out_in_its_first_frame()
    {
        using var ui = new UIScene();
        // With the scene's own canvas off for a whole frame, layout has nothing to work on when
        // the new canvas arrives.
        ui.Canvas.Enabled = false;
        ui.Step();
        var root = new SceneObject("Late canvas");
        root.AddComponent<Canvas>();
        var label = new SceneObject("Label");
        label.AddComponent<RectTransform>();
        // Text and fitter are set while the object is still outside the world, so the need for
        // layout has to come from the attaching itself.
        label.AddComponent<Text>().Value = "1234";
        label.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        label.Transform.SetParent(root.Transform, worldPositionStays: false);

        // Brings canvas and label into the world together. The single frame that follows must
        // already size the label.
        ui.World.Scenes.ActiveScene.Add(root);
        ui.Step();

        // The null renderer's measure: four characters of half the default 32-unit size.
        Assert.Equal(64f, label.GetComponent<RectTransform>()!.CanvasRect.Width);
    }

    /// <summary>
    /// Makes a fitted label with no canvas above it, so layout cannot reach it until a later step
    /// gives it a parent under one. Only the width is fitted; the height stays 1. The text is left
    /// for the caller to set.
    /// </summary>
    private static Text Detached(TwoCanvases scene, string name)
    {
        var sceneObject = scene.Ui.World.CreateObject(name);
        sceneObject.AddComponent<RectTransform>().SizeDelta = new Vector2(1f, 1f);
        var label = sceneObject.AddComponent<Text>();
        label.FontSize = 20f;
        sceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        return label;
    }
}
