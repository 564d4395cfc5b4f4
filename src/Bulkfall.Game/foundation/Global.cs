using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Holds the tuning asset and the debug switches that the debug menu toggles.</summary>
public sealed class Global : SingletonComponent<Global>
{
    [SerializeField]
    private GlobalParam m_globalParam = new();

    /// <summary>Every pump-up gain of the player counts twice.</summary>
    public static bool IsDebugItemDoubleEffect { get; set; }

    /// <summary>Every power loss of the player counts twice.</summary>
    public static bool IsDebugPowerCostDoubleEffect { get; set; }

    /// <summary>The tuning asset of the live instance.</summary>
    public static GlobalParam Param => Instance!.m_globalParam;
}
