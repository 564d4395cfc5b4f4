namespace Bulkfall.Game.foundation;

/// <summary>The callbacks of one state. Owners replace a slot or append to it; an empty slot is skipped.</summary>
public sealed class StateMachineNode
{
    public Action? OnEnter;
    public Action? OnExit;
    public Action? OnTick;
    public Action? OnPhysicsTick;
    public Action? OnLateTick;
}
