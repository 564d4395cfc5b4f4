using Bulkfall.Engine.Raylib;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>The font is rasterised away from the window's thread; what it gives must be every glyph the text draws.</summary>
public sealed class FontAtlasTests
{
    [TrueTypeCheckTests.FontTheory]
    [MemberData(nameof(TrueTypeCheckTests.Fonts), MemberType = typeof(TrueTypeCheckTests))]
    public void An_installed_font_is_rasterised_with_every_glyph_of_the_text_in_order(string file)
    {
        using var atlas = FontAtlas.Rasterise(new FontFile(file, File.ReadAllBytes(file)));

        Assert.NotNull(atlas);
        Assert.Equal(FontGlyphs.Codepoints, atlas.Codepoints);
    }
}
