/*
 * Checks that reusing drawings between frames never shows stale output, by comparing a normal
 * frame with one forced to draw everything anew. Screen builds a canvas with varied elements, and
 * Changes lists the single edits that the main theory applies to a fresh Screen after it has
 * settled. Drawn calls and pointer hits are both compared, since some edits show in only one of
 * them. The remaining tests cover a frame without changes, a graphic that throws while drawing,
 * and a custom graphic that must report its own changes.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>
/// A frame sends again the last drawing of each child of a canvas in which nothing the drawing reads has changed. Each
/// case changes one such thing after settled frames, in a child, deeper, or on the canvas itself; the next frame must
/// draw, and hit, what walking the whole tree gives.
/// </summary>
public sealed class RedrawTests
{
    /// <summary>
    /// The panel's lower-left corner is (70, 280), and the button's centre lies (200, 200) from it.
    /// </summary>
    private static readonly Vector2 ButtonCenter = new(270, 480);

    // The centres of the icon and of the lower plain image, and a point where the two plain images overlap.
    private static readonly Vector2[] Probes = [ButtonCenter, new(70, 880), new(120, 180), new(135, 180)];

    /// <summary>A panel in a canvas group holding a button and a label, a sprite icon, a filled gauge, a raw image and two overlapping plain images.</summary>
    public sealed class Screen : IDisposable
    {
        /// <summary>
        /// Creation order matters: siblings are drawn in this order, so Over, added last, covers
        /// part of Under.
        /// </summary>
        public Screen()
        {
            Panel = Ui.Add("Panel", size: new(400, 400), position: Vector2.Zero);
            Group = Panel.SceneObject.AddComponent<CanvasGroup>();
            Button = Ui.AddButton("Button", new(200, 200), new(160, 60), Panel);
            Button.NormalColor = new Color(0.5f, 0.5f, 0.5f);
            Label = Ui.Add("Label", Panel, size: new(300, 40), position: new(0, -120)).SceneObject.AddComponent<Text>();
            Label.Value = "Play";
            Icon = Ui.Add("Icon", size: new(64, 64), position: new(-200, 400)).SceneObject.AddComponent<Image>();
            // Only the icon draws from the shared Texture, so disposing it in a case affects the
            // icon and not the raw image, which has a texture of its own.
            Icon.Sprite = new Sprite(Texture, new Rect(0, 0, 32, 32));
            Gauge = Ui.Add("Gauge", size: new(200, 20), position: new(0, -400)).SceneObject.AddComponent<Image>();
            Gauge.Type = ImageType.Filled;
            Raw = Ui.Add("Raw", size: new(64, 64), position: new(200, 400)).SceneObject.AddComponent<RawImage>();
            Raw.Texture = new TestTexture(16, 16);
            // Under spans x 80 to 160 and Over 110 to 190, so the probes at x 120 and 135 both lie
            // in the two images, and sibling order decides which one is hit.
            Under = Ui.Add("Under", size: new(80, 80), position: new(-150, -300)).SceneObject.AddComponent<Image>();
            Under.Color = new Color(0f, 0f, 1f);
            Over = Ui.Add("Over", size: new(80, 80), position: new(-120, -300)).SceneObject.AddComponent<Image>();
            Over.Color = new Color(1f, 0f, 0f);
        }

        public UIScene Ui { get; } = new();

        public TestTexture Texture { get; } = new(64, 64);

        public RectTransform Panel { get; }

        public CanvasGroup Group { get; }

        public Button Button { get; }

        public Text Label { get; }

        public Image Icon { get; }

        public Image Gauge { get; }

        public RawImage Raw { get; }

        public Image Under { get; }

        public Image Over { get; }

        /// <summary>What the pointer hits at each element's centre, and the focus.</summary>
        public string Probe()
        {
            // Probe points are in canvas units and are converted to window points for the raycast.
            // A point that hits nothing gives "-", so a lost hit changes the string too.
            return string.Join(", ", Probes.Select(p => Ui.System.Raycast(Ui.Canvas.Viewport.ToScreen(p))?.SceneObject.Name ?? "-")) + $" focus {Ui.System.Focused?.SceneObject.Name ?? "-"}";
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each entry pairs a name for the failure message with one edit. Some set two properties,
    /// because the second shows only with the first: at half fill the method and origin decide
    /// which part of the gauge is drawn, while a full gauge would look the same. Moving Under into
    /// the panel keeps its rectangle, since panel and canvas share a centre, so that case shows in
    /// the drawing order.
    /// </summary>
    public static TheoryData<string, Action<Screen>> Changes => new()
    {
        { "colour", s => s.Icon.Color = new Color(1f, 0f, 0f) },
        { "alpha", s => s.Label.Alpha = 0.5f },
        { "fill amount", s => s.Gauge.FillAmount = 0.3f },
        { "fill method", s => (s.Gauge.FillAmount, s.Gauge.FillMethod) = (0.5f, FillMethod.Vertical) },
        { "fill origin", s => (s.Gauge.FillAmount, s.Gauge.FillOrigin) = (0.5f, FillOrigin.End) },
        { "image type", s => (s.Icon.FillAmount, s.Icon.Type) = (0.5f, ImageType.Filled) },
        { "alignment", s => s.Label.Alignment = Alignment.LowerRight },
        { "raycast target", s => s.Icon.RaycastTarget = false },
        { "group alpha", s => s.Group.Alpha = 0.5f },
        { "group not interactable", s => s.Group.Interactable = false },
        { "group lets the pointer through", s => s.Group.BlocksRaycasts = false },
        { "button not interactable", s => s.Button.Interactable = false },
        { "button colour", s => s.Button.NormalColor = new Color(0f, 1f, 0f) },
        { "button tints another graphic", s => s.Button.TargetGraphic = s.Label },
        { "button pressed", s => s.Ui.World.Input.SetPointer(true, s.Ui.ToPointer(ButtonCenter)) },
        { "button hovered", s => s.Ui.World.Input.SetPointerPosition(s.Ui.ToPointer(ButtonCenter)) },
        { "raw image texture", s => s.Raw.Texture = new TestTexture(32, 8) },
        { "texture disposed", s => s.Texture.Dispose() },
        { "transform moved", s => s.Icon.Transform.LocalPosition = new Vector3(30f, 30f, 0f) },
        { "transform scaled", s => s.Panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f) },
        { "siblings reordered", s => s.Over.Transform.SetAsFirstSibling() },
        { "image switched off", s => s.Under.Enabled = false },
        { "object deactivated", s => s.Panel.SceneObject.SetActive(false) },
        { "object destroyed", s => EngineObject.Destroy(s.Icon.SceneObject) },
        { "screen resized", s => s.Ui.World.Screen.SetSize(1080, 1920) },
        { "canvas group on the canvas", s => s.Ui.Canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f },
        { "image added to the canvas", s => s.Ui.Add("Extra", size: new(50, 50), position: new(100, 100)).SceneObject.AddComponent<Image>() },
        { "image moved into the panel", s => s.Under.Transform.SetParent(s.Panel.Transform, worldPositionStays: false) },
        { "canvas switched off", s => s.Ui.Canvas.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_after_a_change_draws_and_hits_what_a_walk_of_the_tree_gives(string change, Action<Screen> apply)
    {
        using var screen = new Screen();
        // Frames run first so that there is an earlier drawing to reuse; otherwise the frame under
        // test would draw everything anyway.
        screen.Ui.Step(2);
        var before = screen.Ui.Draw();
        var probedBefore = screen.Probe();

        apply(screen);
        // The drawing and hits under test must be taken before the renderer is set again below,
        // which discards the reuse being checked.
        var drawn = screen.Ui.Draw();
        var probed = screen.Probe();

        // Setting the renderer again draws every canvas anew.
        screen.Ui.World.CanvasRenderer = screen.Ui.Renderer;
        var walked = screen.Ui.Draw();

        // Calls are compared by value and in order, so a right set of calls in the wrong order
        // fails as well.
        Assert.Equal(walked, drawn);
        Assert.Equal(screen.Probe(), probed);
        // Either the calls or the hits must differ from before. An edit such as switching off the
        // raycast target may show in the hits alone.
        Assert.False(before.SequenceEqual(drawn) && probedBefore == probed, $"{change}: the change shows nothing, so the case tests nothing");
    }

    [Fact]
    public void An_unchanged_frame_draws_what_the_frame_before_drew()
    {
        using var screen = new Screen();
        screen.Ui.Step(2);

        Assert.Equal(screen.Ui.Draw(), screen.Ui.Draw());
    }

    [Fact]
    public void A_graphic_that_fails_is_logged_every_frame_and_the_others_still_draw()
    {
        using var log = new LogCapture();
        using var screen = new Screen();
        // The failing graphic joins the same canvas as the working ones, so its exception has to
        // be contained per graphic.
        screen.Ui.Add("Broken").SceneObject.AddComponent<FailingGraphic>();

        screen.Ui.Step(3);

        // Three steps must give exactly three messages: a failed drawing may not be kept and
        // quietly reused. The count is taken before the extra Draw below.
        Assert.Equal(3, log.Messages.Count(m => m.Text.Contains("cannot draw", StringComparison.Ordinal)));
        Assert.Contains(screen.Ui.Draw(), call => call.Kind == "text");
    }

    [Fact]
    public void A_graphic_of_its_own_that_marks_its_change_is_drawn_anew()
    {
        using var screen = new Screen();
        var bar = screen.Ui.Add("Bar", size: new(200, 20)).SceneObject.AddComponent<LevelBar>();
        screen.Ui.Step(2);

        bar.Level = 0.25f;

        // Level 0.25 of a 200-wide bar is 50. The bar's own shade picks its fill out from the
        // other graphics' fills.
        Assert.Contains(screen.Ui.Draw(), call => call.Kind == "fill" && call.Color == LevelBar.Shade && call.Rect.Width == 50f);
    }

    /// <summary>A graphic of a game's own: a bar filled to its level.</summary>
    private sealed class LevelBar : Graphic
    {
        private float _level = 1f;

        public static Color Shade { get; } = new(0.2f, 0.8f, 0.3f);

        public float Level
        {
            get => _level;
            set
            {
                _level = value;
                // Level is unknown to the engine, so without this mark the next frame would send
                // the old 200-wide fill again.
                SetDrawDirty();
            }
        }

        /// <summary>
        /// Changing only the width keeps the left edge in place, so the bar shrinks towards the
        /// left.
        /// </summary>
        protected internal override void Draw(CanvasDrawing drawing, Rect canvasRect) =>
            drawing.FillRectangle(canvasRect with { Width = canvasRect.Width * _level }, Shade);
    }

    private sealed class FailingGraphic : Graphic
    {
        protected internal override void Draw(CanvasDrawing drawing, Rect canvasRect) => throw new InvalidOperationException("cannot draw");
    }
}
