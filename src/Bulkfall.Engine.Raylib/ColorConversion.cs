/*
 * Converts each engine colour channel, alpha included, independently into the byte raylib takes.
 */
using Color = Bulkfall.Engine.Rendering.Color;

namespace Bulkfall.Engine.Raylib;

/// <summary>Engine colours (0–1 floats) as raylib colours (bytes).</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Clamped first, since 1.2 would scale to 306, past a byte; 0.5 gives 127.5, rounded to the
    /// even 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
