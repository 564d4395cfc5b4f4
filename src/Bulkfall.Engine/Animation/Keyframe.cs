using System.Numerics;

namespace Bulkfall.Engine.Animation;

/// <summary>A value at a time on an <see cref="AnimationTrack"/>.</summary>
/// <param name="Time">Seconds from the clip's start.</param>
/// <param name="Value">The value; a track of dimension n uses the first n components.</param>
/// <param name="Ease">How the value moves from this keyframe to the next.</param>
public readonly record struct Keyframe(float Time, Vector4 Value, Easing Ease = Easing.Linear);
