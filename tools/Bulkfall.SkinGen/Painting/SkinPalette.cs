namespace Bulkfall.SkinGen.Painting;

/// <summary>The colours of one skin: body, belly, feet, and the pattern on the body.</summary>
internal sealed record SkinPalette(Rgba Body, Rgba Belly, Rgba Feet, SkinPattern Pattern = SkinPattern.None, Rgba PatternColor = default)
{
    private static readonly Rgba _feet = Rgba.Hex("#2b2d42");

    private static readonly Dictionary<string, SkinPalette> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Classic"] = new(Rgba.Hex("#ff6b4a"), Rgba.Hex("#ffd1c2"), _feet),
        ["Mint"] = new(Rgba.Hex("#5fd3b3"), Rgba.Hex("#dcfff4"), _feet),
        ["Tangerine"] = new(Rgba.Hex("#ff9f1c"), Rgba.Hex("#ffe3b8"), _feet),
        ["Ocean"] = new(Rgba.Hex("#2f80ed"), Rgba.Hex("#c2deff"), Rgba.Hex("#13315c"), SkinPattern.Stripes, Rgba.Hex("#5aa2ff")),
        ["Bubblegum"] = new(Rgba.Hex("#ff77c8"), Rgba.Hex("#ffd9f0"), Rgba.Hex("#7a1f5c")),
        ["Lava"] = new(Rgba.Hex("#b5179e"), Rgba.Hex("#ffb703"), Rgba.Hex("#370617"), SkinPattern.Stars, Rgba.Hex("#fb8500")),
        ["Midnight"] = new(Rgba.Hex("#2b2d42"), Rgba.Hex("#8d99ae"), Rgba.Hex("#0b0c16"), SkinPattern.Stars, Rgba.Hex("#edf2f4")),
        ["Gold"] = new(Rgba.Hex("#f4c430"), Rgba.Hex("#fff1b8"), Rgba.Hex("#7f5539"), SkinPattern.Shine, Rgba.Hex("#fffbe6")),
        ["Zebra"] = new(Rgba.Hex("#f5f5f5"), Rgba.Hex("#ffffff"), Rgba.Hex("#111111"), SkinPattern.Stripes, Rgba.Hex("#1b1b1b")),
        ["Galaxy"] = new(Rgba.Hex("#3a0ca3"), Rgba.Hex("#7209b7"), Rgba.Hex("#10002b"), SkinPattern.Stars, Rgba.Hex("#ffffff")),
    };

    /// <summary>The palette of a skin by its name; a name without one gets a colour of its own from its id.</summary>
    public static SkinPalette For(string name, int id)
    {
        if (_named.TryGetValue(name, out var palette))
        {
            return palette;
        }

        // The golden-ratio step spreads the hues of consecutive ids apart.
        var body = Rgba.FromHsv(id * 0.618034f, 0.65f, 0.95f);
        return new SkinPalette(body, body.Mix(Rgba.Hex("#ffffff"), 0.7f), _feet);
    }
}
