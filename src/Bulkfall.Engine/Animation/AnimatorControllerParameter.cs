namespace Bulkfall.Engine.Animation;

/// <summary>A named value that an animator's transitions test.</summary>
/// <param name="Name">The name; <see cref="Animator.StringToHash"/> of it is its id.</param>
/// <param name="Type">The kind of value.</param>
/// <param name="DefaultValue">The starting value (flags: non-zero is true).</param>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue)
{
    /// <summary>The parameter's id.</summary>
    public int NameHash { get; } = Animator.StringToHash(Name);
}
