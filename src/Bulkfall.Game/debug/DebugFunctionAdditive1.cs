using Bulkfall.Game.foundation;

namespace Bulkfall.Game.debug;

/// <summary>Doubles every pump-up gain of the player, or stops doubling it.</summary>
public sealed class DebugFunctionAdditive1 : DebugFunctionSwitchBase
{
    protected override bool IsOn
    {
        get => Global.IsDebugItemDoubleEffect;
        set => Global.IsDebugItemDoubleEffect = value;
    }
}
