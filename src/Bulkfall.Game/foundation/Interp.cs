/*
 * Shapes a 0 to 1 progress value without clamping it, so callers keep the input in range.
 */
namespace Bulkfall.Game.foundation;

/// <summary>Easing curves over 0–1.</summary>
public static class Interp
{
    public static float EaseIn(float a_value) => a_value * a_value;

    /// <summary>
    /// EaseIn mirrored: 0.25 gives 1 - 0.75 * 0.75 = 0.4375, where EaseIn gives 0.0625.
    /// </summary>
    public static float EaseOut(float a_value) => 1f - ((1f - a_value) * (1f - a_value));

    public static float EaseInOut(float a_value) => (3f * a_value * a_value) - (2f * a_value * a_value * a_value);
}
