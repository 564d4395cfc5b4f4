using Bulkfall.Game.foundation;

namespace Bulkfall.Game.debug;

/// <summary>Doubles every power cost of the player, or stops doubling it.</summary>
public sealed class DebugFunctionAdditive2 : DebugFunctionSwitchBase
{
    protected override bool IsOn
    {
        get => Global.IsDebugPowerCostDoubleEffect;
        set => Global.IsDebugPowerCostDoubleEffect = value;
    }
}
