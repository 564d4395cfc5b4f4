using Bulkfall.Engine.Core;

namespace Bulkfall.Game.haptics;

/// <summary>The game's short buzz, at most one per <see cref="IntervalTime"/> of game time.</summary>
public static class CommonVibrator
{
    public const float IntervalTime = 0.1f;
    private const long OneShotMilliseconds = 80;

    public static void OneShot()
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        var last = world.GetState<LastBuzz>();
        var now = (float)world.Time.Elapsed;
        if (now < last.Time + IntervalTime)
        {
            return;
        }

        last.Time = now;
        VibrationAndroid.Instance.CreateOneShot(OneShotMilliseconds);
    }

    /// <summary>Forgets the last buzz of the running world.</summary>
    internal static void Reset()
    {
        if (World.Current is { } world)
        {
            world.GetState<LastBuzz>().Time = 0f;
        }
    }

    private sealed class LastBuzz
    {
        public float Time { get; set; }
    }
}
