/*
 * Builds a canvas with one fixed panel whose parts are placed by anchors, pivots and offsets.
 * Configure registers and loads the scene, and Build creates the tree, leaving the labels, gauge,
 * slider and click counter to a method each. Those methods create elements through Add, or through
 * Stretch for one that covers its parent, and Label puts text on the result. Two listeners keep
 * the screen live: the slider writes its percentage and the button its count into labels.
 */
using System.Globalization;
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Desktop.Demo;

/// <summary>
/// A test screen of the user-interface toolkit on a plain backdrop: a panel with a header, an icon,
/// labels in several colours, a filled gauge, a slider with its value and a button that counts its clicks.
/// Used for screenshots at several window sizes.
/// </summary>
internal static class UIDemoScene
{
    public static readonly Color Background = new(0.12f, 0.14f, 0.2f);
    public static readonly Color PanelColor = new(0.93f, 0.93f, 0.96f);
    public static readonly Color HeaderColor = new(1f, 0.55f, 0.1f);
    public static readonly Color IconColor = new(0.9f, 0.2f, 0.25f);
    public static readonly Color GaugeColor = new(0.2f, 0.75f, 0.3f);
    public static readonly Color TrackColor = new(0.35f, 0.35f, 0.4f);
    public static readonly Color AccentColor = new(0.2f, 0.45f, 0.95f);

    /// <summary>
    /// Anchors and pivots are fractions of a rectangle with y upwards, so y 1 is the top edge and
    /// offsets down from it are negative.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Configure(World world)
    {
        world.Scenes.Register(new SceneDefinition("UIDemo", Build));
        // Loads by index, so this expects the scene registered above to be the first in this
        // world.
        world.Scenes.Load(0);
    }

    private static IReadOnlyList<SceneObject> Build()
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;

        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();

        // A backdrop over the whole screen, which a wider window shows beside the frame too.
        Add(canvas, "Backdrop", Vector2.Zero, Vector2.One, color: Background);

        // 460 × 640 in the middle of the canvas: x 40–500, y 160–800.
        var panel = Add(canvas, "Panel", new(0.5f), new(0.5f), new(0.5f), new(460, 640), Vector2.Zero, PanelColor);
        // The anchors span the panel's full width, so a width of 0 means no more and no less than
        // that: the header is 460 wide and 100 high.
        var header = Add(panel, "Header", TopLeft, Vector2.One, Top, new(0, 100), Vector2.Zero, HeaderColor);
        Label(Stretch(header, "Title"), "Bulkfall UI", 44f, Color.White, Alignment.MiddleCenter);
        // x 70–170, y 570–670.
        Add(panel, "Icon", TopLeft, TopLeft, TopLeft, new(100, 100), new(30, -130), IconColor);
        Labels(panel);
        Gauge(panel);
        // x 70–470, y 320–360. It starts empty and is filled by the slider's listener below.
        var value = Label(Add(panel, "Value", Top, Top, Top, new(400, 40), new(0, -440)), string.Empty, 28f, Color.Black, Alignment.MiddleCenter);
        var slider = Slider(panel);
        // Attached before the value is set on the next line, so that first change can already
        // reach the label as "Volume 40%". The invariant culture keeps the text the same on every
        // machine.
        slider.OnValueChanged.AddListener(v => value.Value = string.Format(CultureInfo.InvariantCulture, "Volume {0:0}%", v * 100f));
        slider.Value = 0.4f;
        Counter(panel);
        // The two roots are enough; the panel and its parts hang below the canvas.
        return [camera, root];
    }

    private static void Labels(Component panel)
    {
        // x 190–470, y 525–675, to the right of the icon.
        var column = Add(panel, "Labels", TopLeft, TopLeft, TopLeft, new(280, 150), new(150, -125));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8f;
        // The labels are added without a size, so the group has to give them width and height;
        // left alone they would stay at zero.
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        Label(Add(column, "Primaries"), "<color=red>Red</color> <color=#1a9e2a>Green</color> <color=blue>Blue</color>", 34f, Color.Black, Alignment.UpperLeft);
        Label(Add(column, "Mixed"), "<color=#ff8800>Orange</color> and <color=purple>purple</color>", 28f, Color.Black, Alignment.UpperLeft);
        Label(Add(column, "Plain"), "Plain dark text\non two lines", 24f, new Color(0.2f, 0.2f, 0.25f), Alignment.UpperLeft);
    }

    private static void Gauge(Component panel)
    {
        // x 70–470, y 452–480; the fill shows 70 % of it.
        var track = Add(panel, "Gauge", Top, Top, Top, new(400, 28), new(0, -320), TrackColor);
        // Stretched over the track, so the fill amount is a share of the track's whole width.
        var fill = Stretch(track, "Fill").SceneObject.AddComponent<Image>();
        fill.Color = GaugeColor;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.7f;
    }

    private static Slider Slider(Component panel)
    {
        // x 70–470, y 370–410; at 0.4 the fill ends and the handle sits at x 230.
        var track = Add(panel, "Slider", Top, Top, Top, new(400, 40), new(0, -390), TrackColor);
        var fill = Add(Stretch(track, "FillArea"), "Fill", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, AccentColor);
        // The size adds to the span between the anchors, so 20 on top of the track's 40 makes the
        // handle 60 high and lets it stand out above and below.
        var handle = Add(Stretch(track, "HandleArea"), "Handle", Vector2.Zero, Vector2.One, new(0.5f), new(24, 20), Vector2.Zero, Color.White);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Finds the image that Add put on the handle because a colour was given; without one there
        // would be none to find.
        slider.TargetGraphic = handle.SceneObject.GetComponent<Image>();
        return slider;
    }

    private static void Counter(Component panel)
    {
        // x 70–470, y 280–320, just above the button.
        var clicks = Label(Add(panel, "Clicks", Top, Top, Top, new(400, 40), new(0, -480)), "Clicks: 0", 24f, Color.Black, Alignment.MiddleCenter);

        // x 130–410, y 180–276.
        var button = Add(panel, "Button", new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(280, 96), new(0, 20), AccentColor);
        Label(Stretch(button, "Caption"), "PLAY", 44f, Color.White, Alignment.MiddleCenter);
        // Captured by the listener, so the count lives as long as the button's handler and starts
        // at 0 for each scene built. It is raised before it is written: the first click shows 1.
        var count = 0;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Value = $"Clicks: {++count}");
    }

    /// <summary>
    /// Creates an element under the parent. What is left out defaults to a point anchor and pivot
    /// in the middle, no size and no offset, and without a colour there is no image, which leaves a
    /// bare container for layout or text.
    /// </summary>
    private static RectTransform Add(Component parent, string name, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2? size = null, Vector2? position = null, Color? color = null)
    {
        var sceneObject = new SceneObject(name);
        var rect = sceneObject.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        // Falls back to the lower anchor, which makes a single point, so the size given is then
        // the element's actual size.
        rect.AnchorMax = anchorMax ?? rect.AnchorMin;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size ?? Vector2.Zero;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        if (color is { } fill)
        {
            sceneObject.AddComponent<Image>().Color = fill;
        }

        // Keeps the local values set above as they are, now read relative to the parent.
        sceneObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return rect;
    }

    private static RectTransform Stretch(Component parent, string name)
    {
        var rect = Add(parent, name);
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// Adds text to an element that already has its place, and returns it so that listeners can
    /// change its value later.
    /// </summary>
    private static Text Label(RectTransform rect, string text, float size, Color color, Alignment alignment)
    {
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
