using Bulkfall.Engine.Core;

namespace Bulkfall.Game.haptics;

/// <summary>The game's short buzz, at most one per <see cref="IntervalTime"/> of game time.</summary>
public static class CommonVibrator
{
    public const float IntervalTime = 0.1f;
    private const long OneShotMilliseconds = 80;

    private static float _lastTime;

    public static void OneShot()
    {
        var now = (float)(World.Current?.Time.Elapsed ?? 0);
        if (now < _lastTime + IntervalTime)
        {
            return;
        }

        _lastTime = now;
        VibrationAndroid.Instance.CreateOneShot(OneShotMilliseconds);
    }

    /// <summary>Forgets the last buzz (for tests that start a new world).</summary>
    internal static void Reset() => _lastTime = 0f;
}
