namespace Bulkfall.Engine.Animation;

/// <summary>
/// A move to the state at <paramref name="DestinationIndex"/> of the same layer, taken when every condition
/// holds and, with an exit time, once the current state's normalised time has reached it. Transitions are instant.
/// </summary>
internal sealed record AnimatorStateTransition(int DestinationIndex, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime, bool CanTransitionToSelf);
