namespace Bulkfall.Engine.Animation;

/// <summary>A layer of a controller: its states, the one it starts in, and transitions taken from any state.</summary>
internal sealed class AnimatorControllerLayer(string name, IReadOnlyList<AnimatorState> states, int defaultStateIndex, IReadOnlyList<AnimatorStateTransition> anyStateTransitions)
{
    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States { get; } = states;

    public int DefaultStateIndex { get; } = defaultStateIndex;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions { get; } = anyStateTransitions;

    /// <summary>The index of the state whose short name or full path has <paramref name="hash"/>, or -1.</summary>
    public int FindState(int hash)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].NameHash == hash || States[i].FullPathHash == hash)
            {
                return i;
            }
        }

        return -1;
    }
}
