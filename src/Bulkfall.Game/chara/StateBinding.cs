using Bulkfall.Game.foundation;

namespace Bulkfall.Game.chara;

/// <summary>Binds a character's handlers to its physics-driven states.</summary>
internal static class StateBinding
{
    /// <summary>Sets the enter, physics-step and exit handlers of <paramref name="a_state"/>; a null leaves that slot empty.</summary>
    public static void Bind<T>(this StateMachine<T> a_fsm, T a_state, Action a_enter, Action? a_physicsTick, Action? a_exit)
        where T : struct, Enum
    {
        var node = a_fsm.GetStateNode(a_state);
        node.OnEnter = a_enter;
        node.OnPhysicsTick = a_physicsTick;
        node.OnExit = a_exit;
    }
}
