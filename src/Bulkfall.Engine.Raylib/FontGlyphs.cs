namespace Bulkfall.Engine.Raylib;

/// <summary>The glyphs the text renderer rasterises from a font, and at what size.</summary>
public static class FontGlyphs
{
    /// <summary>Pixel height glyphs are rasterised at once and then scaled; large enough to stay crisp on big windows.</summary>
    public const int Size = 72;

    /// <summary>Latin-1 and a few symbols game text uses (bullet, ellipsis, arrows, star).</summary>
    public static IReadOnlyList<int> Codepoints { get; } =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605];
}
