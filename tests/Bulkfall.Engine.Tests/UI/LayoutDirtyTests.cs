/*
 * Checks the layout a frame does by itself against a forced rebuild of the whole canvas. The
 * theory builds a fresh Column for each entry of the Changes table, lets it settle, applies the
 * entry's action and compares three snapshots of rectangles: before the next frame, after it, and
 * after the rebuild. Snapshots two and three must match, while one and two must differ, so a case
 * that changes nothing fails too. A separate fact covers a layout whose sizes depend on each other
 * and converge only over several frames. WideMeasure serves the table entry that swaps the text
 * measure.
 */
using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>
/// A canvas is laid out only when something its layout reads has changed. Each case changes one such thing after a
/// settled frame; the next frame must show what a full layout gives.
/// </summary>
public sealed class LayoutDirtyTests
{
    /// <summary>
    /// A fitted column of two rows, each a group sizing an icon and a fitted label to their preferred sizes: the first
    /// row fitted, with a sprite icon; the second 10 wide, its icon sized by a layout element.
    /// </summary>
    public sealed class Column : IDisposable
    {
        /// <summary>
        /// Sizes settle from the inside out. At font size 20 a character is 10 wide, so row 0
        /// becomes 30 + 5 + 20 = 55 wide and 30 high. Row 1 keeps its width of 10 although its
        /// content needs 30 + 5 + 30 = 65. The column then fits to 55 wide and 30 + 4 + 30 = 64
        /// high.
        /// </summary>
        public Column()
        {
            Root = Ui.Add("Column", size: new(10, 10));
            Group = Root.SceneObject.AddComponent<VerticalLayoutGroup>();
            Group.Spacing = 4f;
            Fitter = Root.SceneObject.AddComponent<ContentSizeFitter>();
            Fitter.HorizontalFit = FitMode.PreferredSize;
            Fitter.VerticalFit = FitMode.PreferredSize;
            for (var i = 0; i < 2; i++)
            {
                var row = Ui.Add($"Row {i}", Root, size: new(10, 10));
                var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
                (group.Spacing, group.ControlChildWidth, group.ControlChildHeight) = (5f, true, true);
                var rowFitter = row.SceneObject.AddComponent<ContentSizeFitter>();
                // Leaving the second row's width free gives the "fit mode" and "controlled width"
                // cases something to change: both can take it from 10 to the 65 its content asks
                // for.
                rowFitter.HorizontalFit = i == 0 ? FitMode.PreferredSize : FitMode.Unconstrained;
                rowFitter.VerticalFit = FitMode.PreferredSize;
                RowFitters.Add(rowFitter);
                Icons.Add(Ui.Add("Icon", row, size: new(30, 30)).SceneObject.AddComponent<Image>());
                var label = Ui.Add("Label", row, size: new(1, 1)).SceneObject.AddComponent<Text>();
                label.FontSize = 20f;
                label.Value = i == 0 ? "12" : "123";
                var labelFitter = label.SceneObject.AddComponent<ContentSizeFitter>();
                labelFitter.HorizontalFit = FitMode.PreferredSize;
                labelFitter.VerticalFit = FitMode.PreferredSize;
                Labels.Add(label);
                Rows.Add(row);
            }

            // The first row's group controls child sizes, so the icon's 30 × 30 comes from its
            // sprite's rectangle and not from the size it was added with. The "sprite" case relies
            // on this.
            Icons[0].Sprite = new Sprite(new TestTexture(64, 64), new Rect(0, 0, 30, 30));
            // The second icon has no sprite, so its preferred size comes from this element.
            // Ignoring the element's object in layout drops the icon from the row, whose height
            // then falls from 30 to the label's 20.
            Element = Icons[1].SceneObject.AddComponent<LayoutElement>();
            (Element.PreferredWidth, Element.PreferredHeight) = (30f, 30f);
        }

        public UIScene Ui { get; } = new();

        public RectTransform Root { get; }

        public VerticalLayoutGroup Group { get; }

        public ContentSizeFitter Fitter { get; }

        /// <summary>
        /// Filled in step with Rows, Icons and Labels, so one index picks the parts of the same row
        /// in all four lists.
        /// </summary>
        public List<ContentSizeFitter> RowFitters { get; } = [];

        public LayoutElement Element { get; }

        public List<RectTransform> Rows { get; } = [];

        public List<Image> Icons { get; } = [];

        public List<Text> Labels { get; } = [];

        /// <summary>
        /// Inactive objects are included so that deactivating a row does not shorten the list.
        /// Snapshots are compared position by position, so they are only comparable while the
        /// hierarchy stays the same between them.
        /// </summary>
        public Rect[] Rects() => [.. Ui.Canvas.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.CanvasRect)];

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The string names the case in failure messages; the action gets a settled Column and makes
    /// the change. Some actions set two things because the second matters only with the first: line
    /// spacing needs a text with two lines, and switching rich text off needs a text with tags in
    /// it. Every entry must move at least one rectangle, or the last assertion of the theory
    /// rejects it.
    /// </summary>
    public static TheoryData<string, Action<Column>> Changes => new()
    {
        { "text", c => c.Labels[0].Value = "123456" },
        { "font size", c => c.Labels[0].FontSize = 40f },
        { "line spacing", c => (c.Labels[0].Value, c.Labels[0].LineSpacing) = ("1\n2", 2f) },
        { "rich text", c => (c.Labels[0].Value, c.Labels[0].RichText) = ("<b>1</b>", false) },
        { "sprite", c => c.Icons[0].Sprite = new Sprite(new TestTexture(64, 64), new Rect(0, 0, 48, 40)) },
        { "size delta", c => c.Icons[0].RectTransform.SizeDelta = new Vector2(70f, 10f) },
        { "set size", c => c.Icons[0].RectTransform.SetSize(0, 90f) },
        { "pivot", c => c.Rows[0].Pivot = Vector2.Zero },
        { "moved child", c => c.Rows[0].AnchoredPosition = new Vector2(300f, 300f) },
        { "spacing", c => c.Group.Spacing = 40f },
        { "padding", c => c.Group.Padding = new RectOffset(10, 10, 20, 20) },
        { "alignment", c => c.Group.ChildAlignment = Alignment.LowerRight },
        { "controlled width", c => c.Group.ControlChildWidth = true },
        { "fit mode", c => c.RowFitters[1].HorizontalFit = FitMode.PreferredSize },
        { "preferred width", c => c.Element.PreferredWidth = 120f },
        { "ignore layout", c => c.Element.IgnoreLayout = true },
        { "deactivated row", c => c.Rows[0].SceneObject.SetActive(false) },
        { "disabled group", c => c.Group.Enabled = false },
        { "added row", c => c.Ui.Add("Row 2", c.Root, size: new(200, 50)) },
        { "destroyed row", c => EngineObject.Destroy(c.Rows[0].SceneObject) },
        { "reordered rows", c => c.Rows[1].Transform.SetAsFirstSibling() },
        { "row moved out", c => c.Rows[0].Transform.SetParent(c.Ui.Canvas.Transform, worldPositionStays: false) },
        { "added layout element", c => c.Icons[0].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 80f },
        { "measuring renderer", c => c.Ui.World.CanvasRenderer = new WideMeasure() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_frame_as_a_full_layout_gives_it(string change, Action<Column> apply)
    {
        using var column = new Column();
        // The starting state has to be settled first; otherwise the frame after the change could
        // owe its layout to the building of the column and not to the change.
        column.Ui.Step(2);

        apply(column);
        // Taken after the change but before any frame, so the difference from the next snapshot is
        // the work of layout alone and not of the change itself, such as a row that was moved by
        // hand.
        var unlaid = column.Rects();
        column.Ui.Step();
        var drawn = column.Rects();
        // Runs on the canvas the frame has already laid out. If the frame did all the work, the
        // rebuild finds nothing to move and the rectangles stay as they were.
        LayoutRebuilder.ForceRebuildLayoutImmediate(column.Ui.Canvas.RectTransform);

        Assert.True(column.Rects().SequenceEqual(drawn), $"{change}: the frame after the change was not laid out as a full layout lays it out");
        Assert.False(unlaid.SequenceEqual(drawn), $"{change}: layout has nothing to do after this change, so the case shows nothing");
    }

    [Fact]
    public void A_layout_that_needs_more_than_one_pass_settles_over_frames()
    {
        // The label wraps at its own width, which the group sets to 60 after the label's fitter has measured it at 400:
        // only the second pass sees the narrow width and the taller text.
        using var ui = new UIScene();
        var column = ui.Add("Column", size: new(60, 10));
        column.SceneObject.AddComponent<VerticalLayoutGroup>().ControlChildWidth = true;
        var label = ui.Add("Label", column, size: new(400, 1)).SceneObject.AddComponent<Text>();
        label.FontSize = 20f;
        label.Wrap = true;
        label.Value = "one two three four five six";
        label.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The element's 60 takes the place of the text's own preferred width, and the group, which
        // controls widths, hands it to the label.
        label.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 60f;

        // One frame is not enough here, because the fitter's height depends on a width set later
        // in the same pass. Five leave room for the sizes to stop changing.
        ui.Step(5);
        var settled = label.RectTransform.CanvasRect;
        LayoutRebuilder.ForceRebuildLayoutImmediate(ui.Canvas.RectTransform);

        // Unwrapped, the 27 characters take 270 units and fit one line of 20 at the starting width
        // of 400. At 60 only six characters fit across, so the words stack up well past 40.
        Assert.True(settled.Height > 40f, $"the label did not wrap: {settled}");
        Assert.Equal(label.RectTransform.CanvasRect, settled);
    }

    /// <summary>Measures every character twice as wide as the null renderer does.</summary>
    private sealed class WideMeasure : ICanvasRenderer
    {
        private readonly NullCanvasRenderer _inner = new();

        public void FillRectangle(Rect rectangle, Color color) => _inner.FillRectangle(rectangle, color);

        public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint) => _inner.DrawTexture(texture, source, destination, tint);

        public void DrawText(string text, Vector2 position, float fontSize, Color color) => _inner.DrawText(text, position, fontSize, color);

        /// <summary>
        /// Only the width doubles: "12" at size 20 goes from 20 to 40 wide while its height stays.
        /// Swapping the renderer therefore changes label sizes although no component was touched.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize) * new Vector2(2f, 1f);

        public void BeginClip(Rect rectangle) => _inner.BeginClip(rectangle);

        public void EndClip() => _inner.EndClip();
    }
}
