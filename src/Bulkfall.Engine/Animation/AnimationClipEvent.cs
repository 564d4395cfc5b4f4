namespace Bulkfall.Engine.Animation;

/// <summary>
/// A call made when playback passes <see cref="Time"/>: the public method <see cref="Function"/> of every
/// component on the animator's object that has one taking the argument (or nothing), like "PlaySeEvent".
/// </summary>
/// <param name="Time">Seconds from the clip's start.</param>
/// <param name="Function">The method name.</param>
/// <param name="Argument">An int, float or string, or null for a call without an argument.</param>
public sealed record AnimationClipEvent(float Time, string Function, object? Argument);
