using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Holds the tuning asset and the debug switches that the debug menu toggles.</summary>
public sealed class Global : SingletonComponent<Global>
{
    [SerializeField]
    private GlobalParam m_globalParam = new();

    /// <summary>Every pump-up gain of the player counts twice (in the running world; off without one).</summary>
    public static bool IsDebugItemDoubleEffect
    {
        get => Switches?.ItemDouble ?? false;
        set => Switches?.ItemDouble = value;
    }

    /// <summary>Every power loss of the player counts twice (in the running world; off without one).</summary>
    public static bool IsDebugPowerCostDoubleEffect
    {
        get => Switches?.PowerCostDouble ?? false;
        set => Switches?.PowerCostDouble = value;
    }

    /// <summary>The tuning asset of the live instance.</summary>
    public static GlobalParam Param => Instance!.m_globalParam;

    private static DebugSwitches? Switches => World.Current?.GetState<DebugSwitches>();

    private sealed class DebugSwitches
    {
        public bool ItemDouble { get; set; }

        public bool PowerCostDouble { get; set; }
    }
}
