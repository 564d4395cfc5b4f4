namespace Bulkfall.Engine.Animation;

/// <summary>What one layer of an animator is playing.</summary>
/// <param name="FullPathHash"><see cref="Animator.StringToHash"/> of "Layer.State".</param>
/// <param name="ShortNameHash"><see cref="Animator.StringToHash"/> of the state's name.</param>
/// <param name="NormalizedTime">Play-throughs so far: 0 at the start, 1 at the end of the first, 2.5 halfway through the third.
/// It keeps growing past 1 for clips that do not loop.</param>
/// <param name="Length">The state's clip length in seconds.</param>
/// <param name="Speed">The state's own speed factor.</param>
/// <param name="Loop">Whether the state's clip loops.</param>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>True when <paramref name="name"/> is the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == FullPathHash || hash == ShortNameHash;
    }
}
