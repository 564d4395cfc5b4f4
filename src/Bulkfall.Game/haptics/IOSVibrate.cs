namespace Bulkfall.Game.haptics;

/// <summary>The vibration entry of other phones; a desktop has none, so it does nothing.</summary>
public static class IOSVibrate
{
    public static void StartVibration(int n)
    {
    }
}
