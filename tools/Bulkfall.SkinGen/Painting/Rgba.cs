using System.Globalization;

namespace Bulkfall.SkinGen.Painting;

/// <summary>A colour with straight alpha, each channel 0 to 1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        if (hex.Length is not (7 or 9) || hex[0] != '#')
        {
            throw new FormatException($"'{hex}' is not #rrggbb or #rrggbbaa");
        }

        float Channel(int i) => byte.Parse(hex.AsSpan(1 + (2 * i), 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), hex.Length == 9 ? Channel(3) : 1f);
    }

    /// <summary>A colour of hue 0 to 1 at the given saturation and value.</summary>
    public static Rgba FromHsv(float hue, float saturation, float value)
    {
        var h = (hue - MathF.Floor(hue)) * 6f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs((h % 2f) - 1f));
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new Rgba(r + m, g + m, b + m);
    }

    /// <summary>This colour moved towards <paramref name="other"/> by <paramref name="t"/>.</summary>
    public Rgba Mix(Rgba other, float t) =>
        new(R + ((other.R - R) * t), G + ((other.G - G) * t), B + ((other.B - B) * t), A + ((other.A - A) * t));

    public Rgba WithAlpha(float alpha) => this with { A = alpha };
}
