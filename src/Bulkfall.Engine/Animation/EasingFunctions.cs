namespace Bulkfall.Engine.Animation;

/// <summary>The curves of <see cref="Easing"/>.</summary>
public static class EasingFunctions
{
    /// <summary>Maps progress <paramref name="t"/> (0–1, clamped) through <paramref name="easing"/>.</summary>
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            Easing.Linear => t,
            Easing.EaseIn => t * t,
            Easing.EaseOut => 1f - ((1f - t) * (1f - t)),
            Easing.EaseInOut => t * t * (3f - (2f * t)),
            Easing.Step => 0f,
            _ => throw new ArgumentOutOfRangeException(nameof(easing), easing, "unknown easing"),
        };
    }
}
