/*
 * Checks which Java calls the vibration classes make at different Android API levels, and how
 * CommonVibrator holds back repeated buzzes. A DesktopJavaBridge stands in for the device and
 * records the calls, which Describe and Format turn into short text. VibrationAndroid and
 * CommonVibrator keep static state, so the constructor installs the bridge and then resets both. A
 * test sets the API level before it first touches VibrationAndroid.Instance.
 */
using Bulkfall.Game.foundation;
using Bulkfall.Game.haptics;

namespace Bulkfall.Game.Tests.haptics;

public sealed class VibrationTests : IDisposable
{
    private readonly DesktopJavaBridge _bridge = new();
    private readonly TestWorld _world = new();

    public VibrationTests()
    {
        _world.World.Devices.JavaBridge = _bridge;
        VibrationAndroid.Reset();
        CommonVibrator.Reset();
    }

    public void Dispose()
    {
        // Drops the static state tied to this test's bridge before the world goes away.
        VibrationAndroid.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// At level 34 a call builds a VibrationEffect and then plays it, with amplitude -1 when none
    /// is given. At level 25 the vibrator is called directly and amplitudes are dropped, so
    /// CreateOneShot(50, 128) becomes vibrate(50).
    /// </summary>
    public static TheoryData<int, Action<VibrationAndroid>, string[]> Calls => new()
    {
        { 34, v => v.CreateOneShot(80), ["VibrationEffect.createOneShot(80,-1)", "vibrator.vibrate(effect)"] },
        { 34, v => v.CreateOneShot(50, 128), ["VibrationEffect.createOneShot(50,128)", "vibrator.vibrate(effect)"] },
        { 34, v => v.CreateWaveform([0, 100, 50], 1), ["VibrationEffect.createWaveform([0 100 50],1)", "vibrator.vibrate(effect)"] },
        { 34, v => v.CreateWaveform([0, 100], [0, 255], -1), ["VibrationEffect.createWaveform([0 100],[0 255],-1)", "vibrator.vibrate(effect)"] },
        { 25, v => v.CreateOneShot(50, 128), ["vibrator.vibrate(50)"] },
        { 25, v => v.CreateWaveform([0, 100], [0, 255], 0), ["vibrator.vibrate([0 100],0)"] },
        { 25, v => v.Cancel(), ["vibrator.cancel()"] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Calls_reach_the_vibrator_as_the_api_level_allows(int apiLevel, Action<VibrationAndroid> call, string[] expected)
    {
        _bridge.ApiLevel = apiLevel;

        call(VibrationAndroid.Instance);

        Assert.Equal(expected, _bridge.Calls.Select(Describe));
        // Two class handles stay open from level 26 on and one below it, so a handle leaked by a
        // call would raise the count.
        Assert.Equal(apiLevel >= 26 ? 2 : 1, _bridge.OpenClassHandles);
    }

    [Fact]
    public void Below_api_level_26_there_is_no_amplitude_control_and_no_default_amplitude()
    {
        _bridge.ApiLevel = 23;

        Assert.False(VibrationAndroid.Instance.HasAmplituideControl());
        Assert.Equal(0, VibrationAndroid.Instance.GetDefaultAmplitude());
        Assert.True(VibrationAndroid.Instance.HasVibrator());
    }

    /// <summary>
    /// Places the limit between the rows: a second call after 0.05 s is swallowed, one after 0.1 s
    /// gets through.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.1f, 2)]
    public void OneShot_is_throttled_by_game_time(float gap, int buzzes)
    {
        var test = _world;
        // Moves game time on before the first buzz, so that only the gap between the two calls
        // decides the result.
        test.World.Step(0.2f);
        CommonVibrator.OneShot();
        test.World.Step(gap);
        CommonVibrator.OneShot();

        Assert.Equal(buzzes, _bridge.Calls.Count(c => c.Method == "vibrate"));
    }

    [Fact]
    public void With_game_time_stopped_only_the_first_OneShot_buzzes()
    {
        var test = _world;
        test.World.Step(0.2f);
        // With a scale of 0 the steps below add no game time, so all five calls fall on the same
        // moment and the throttle lets only the first through.
        test.World.Time.TimeScale = 0f;
        for (var i = 0; i < 5; i++)
        {
            CommonVibrator.OneShot();
            test.World.Step(0.2f);
        }

        Assert.Equal(1, _bridge.Calls.Count(c => c.Method == "vibrate"));
    }

    private static string Describe(JavaCall call) =>
        $"{call.Target.Replace("android.os.", "", StringComparison.Ordinal)}.{call.Method}({string.Join(",", call.Args.Select(Format))})";

    /// <summary>
    /// Array items are joined with spaces, so in the described call commas separate arguments only,
    /// as in vibrate([0 100],0).
    /// </summary>
    private static string Format(object? arg) => arg switch
    {
        long[] values => $"[{string.Join(" ", values)}]",
        int[] values => $"[{string.Join(" ", values)}]",
        IJavaObject => "effect",
        _ => Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture) ?? "null",
    };
}
