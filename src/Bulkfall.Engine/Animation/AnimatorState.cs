namespace Bulkfall.Engine.Animation;

/// <summary>A named state of a layer: a clip (or none: one second of nothing), its speed and its outgoing transitions.</summary>
internal sealed class AnimatorState(string layerName, string name, AnimationClip? clip, float speed, IReadOnlyList<AnimatorStateTransition> transitions)
{
    /// <summary>A state without a clip still takes time, so exit times and normalised time work on it.</summary>
    private const float EmptyStateLength = 1f;

    public string Name { get; } = name;

    public int NameHash { get; } = Animator.StringToHash(name);

    public int FullPathHash { get; } = Animator.StringToHash($"{layerName}.{name}");

    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; } = speed;

    public float Length => Clip?.Length ?? EmptyStateLength;

    public bool Loop => Clip?.Loop ?? false;

    public IReadOnlyList<AnimatorStateTransition> Transitions { get; } = transitions;
}
