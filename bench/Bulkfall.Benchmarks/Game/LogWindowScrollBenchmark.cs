using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.debug;

namespace Bulkfall.Benchmarks.Game;

/// <summary>
/// The shipped log window holding 1,000 messages, scrolled one row further every frame (up and down the
/// whole list), so its recycling list moves and refills one row object per frame; <see cref="StillFrame"/> is
/// the same window not scrolling. Scrolling makes no objects; what it allocates (about 160 B a frame when
/// measured) is the relayout of the refilled row's wrapped label, which a label changing its text alone costs too.
/// </summary>
[MemoryDiagnoser]
public class LogWindowScrollBenchmark
{
    private const int Messages = 1000;
    private const float RowStep = 60f;

    private World _world = null!;
    private RectTransform _content = null!;
    private float _direction = 1f;
    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var template = _world.Resources.Load<SceneObject>("Debug/DebugMenu")!;
        var window = EngineObject.Instantiate(template).GetComponentInChildren<LogMessageWindow>(includeInactive: true)!;
        window.Initialize();
        window.Show();
        for (var i = 0; i < Messages; i++)
        {
            _world.Log.Info("message " + i.ToString(CultureInfo.InvariantCulture));
        }

        _content = window.Transform.Find("Window/LogList/Content")!.SceneObject.GetComponent<RectTransform>()!;
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
    }

    [Benchmark]
    public void ScrollFrame()
    {
        var y = _content.AnchoredPosition.Y + (RowStep * _direction);
        if (y < 0f || y > _content.Size.Y - 860f)
        {
            _direction = -_direction;
        }

        _content.AnchoredPosition = new Vector2(0f, y);
        _world.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void StillFrame() => _world.Step(1f / 60f);
}
