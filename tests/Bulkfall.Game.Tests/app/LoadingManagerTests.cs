/*
 * Checks the loading gauge, whose fill adds a part that grows with game time to a part that comes
 * from reported progress. The constructor builds a canvas with a gauge beneath it and wires both
 * into LoadingManager; each test then starts loading, reports progress or steps time, and reads
 * Fill.
 */
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;

namespace Bulkfall.Game.Tests.app;

public sealed class LoadingManagerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly LoadingManager _loading;
    private readonly Canvas _canvas;

    public LoadingManagerTests()
    {
        _canvas = _test.Create<Canvas>("LoadingCanvas");
        var gauge = _test.Create("Gauge").AddComponent<RectTransform>();
        gauge.Transform.SetParent(_canvas.Transform, worldPositionStays: false);
        _loading = _test.Create<LoadingManager>().With("_canvas", _canvas).With("_progressRect", gauge);
        _test.Step();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The third value is written as time part plus progress part. Time adds 1/32 a second, so 4 s
    /// give 0.125 and 12 s give 0.375, but no more than 0.5: 30 s would otherwise give 0.9375. The
    /// other addend, 0.2 or 0.5, is the share of the reported progress.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.25f, 0.125f + 0.2f)]
    [InlineData(12f, 0.75f, 0.375f + 0.5f)]
    [InlineData(30f, 0f, 0.5f)]
    public void The_gauge_mixes_elapsed_time_and_progress(float seconds, float progress, float fill)
    {
        _loading.StartLoading();
        _loading.UpdateProgress(progress);
        RunGameSeconds(seconds);

        Assert.Equal(fill, _loading.Fill, 3);
    }

    [Fact]
    public void Progress_never_falls_and_EndLoading_fills_at_once()
    {
        Assert.Equal(0f, _loading.Fill);
        _loading.StartLoading();
        _loading.UpdateProgress(0.5f);
        _loading.UpdateProgress(0.25f);
        // No frame has run, so the time part is zero and the fill is the share of the 0.5 reported
        // first; the later, lower report is ignored.
        Assert.Equal(0.25f, _loading.Fill, 3);

        _loading.EndLoading();
        Assert.Equal(1f, _loading.Fill);
        // Once ended, neither a late report nor further frames may move the fill away from 1.
        _loading.UpdateProgress(1f);
        _test.Step(10);
        Assert.Equal(1f, _loading.Fill);
    }

    [Fact]
    public void Stopped_game_time_freezes_the_time_part()
    {
        _loading.StartLoading();
        _test.World.Time.TimeScale = 0f;
        _test.Step(120);

        Assert.Equal(0f, _loading.Fill);
    }

    [Fact]
    public void SetActive_shows_and_hides_the_overlay_canvas()
    {
        _loading.SetActive(false);
        Assert.False(_canvas.SceneObject.ActiveSelf);
        _loading.SetActive(true);
        Assert.True(_canvas.SceneObject.ActiveSelf);
    }

    private void RunGameSeconds(float seconds)
    {
        // Frames of a tenth of a second keep the sum of frame times exact enough.
        for (var i = 0; i < (int)MathF.Round(seconds * 10f); i++)
        {
            _test.World.Step(0.1f);
        }
    }
}
