using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Benchmarks.UI;

/// <summary>
/// Lays out and draws (null renderer) a canvas of about 200 elements: a masked scroll view whose column
/// holds 50 rows, each a horizontal group with an icon, a coloured label and a button. Nothing changes
/// between frames in <see cref="Frame"/>, so it should allocate nothing; <see cref="FrameWithCountingLabel"/>
/// changes one label's text every frame, as a counting score does (its strings are made beforehand).
/// <see cref="LayoutWhenUnchanged"/> is what a frame spends on layout when nothing changed; <see cref="FullLayout"/>
/// is one layout of the whole canvas, which every frame spent before layout followed changes.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmark
{
    private readonly string[] _counts = [.. Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    private World _world = null!;
    private Text _counter = null!;
    private int _frame;

    [Params(50)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var canvas = _world.CreateObject("Canvas").AddComponent<Canvas>();
        var view = Child(canvas, "ScrollView");
        view.Stretch();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        view.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f);
        view.SceneObject.AddComponent<RectMask>();
        var column = Child(view, "Column");
        column.AnchorMin = new Vector2(0f, 1f);
        column.AnchorMax = Vector2.One;
        column.Pivot = new Vector2(0.5f, 1f);
        column.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        column.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = column;
        for (var i = 0; i < Rows; i++)
        {
            AddRow(column, i);
        }

        _counter = Child(canvas, "Counter").SceneObject.AddComponent<Text>();

        // Two frames: the first layout leaves the labels' sizes for the groups to place in the second.
        _world.Step(1f / 60f);
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [Benchmark]
    public void FrameWithCountingLabel()
    {
        _counter.Value = _counts[_frame++ % _counts.Length];
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public void LayoutWhenUnchanged() => _world.UI.LayOut();

    [Benchmark]
    public void FullLayout() => LayoutRebuilder.ForceRebuildLayoutImmediate(_world.UI.Canvases[0].RectTransform);

    private static void AddRow(RectTransform column, int index)
    {
        var row = Child(column, $"Row {index}");
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 8f;
        group.ChildAlignment = Alignment.MiddleLeft;
        row.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        row.SizeDelta = new Vector2(0f, 60f);

        var icon = Child(row, "Icon");
        icon.SizeDelta = new Vector2(48f, 48f);
        icon.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.8f, 0.2f);

        var label = Child(row, "Label");
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 24f;
        text.Value = $"Entry <color=#ffcc00>{index}</color> of the list";
        label.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var button = Child(row, "Button");
        button.SizeDelta = new Vector2(120f, 48f);
        button.SceneObject.AddComponent<Image>();
        button.SceneObject.AddComponent<Button>();
    }

    private static RectTransform Child(Component parent, string name)
    {
        var sceneObject = new SceneObject(name);
        var rect = sceneObject.AddComponent<RectTransform>();
        sceneObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return rect;
    }
}
