/*
 * Runs TrueTypeCheck.FindProblem over whole, shortened and damaged fonts; null means that the font
 * passes, and text says what is wrong. DamagedFonts supplies the bytes and the named damages, and
 * the theories take their cases from the static properties here. The nested attributes skip a test
 * when DamagedFonts gives a reason in Missing.
 */
using Bulkfall.Engine.Raylib;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>A font reaches raylib's native loader only when every read that loader makes stays inside the file.</summary>
public sealed class TrueTypeCheckTests
{
    /// <summary>
    /// GetFiles throws for a folder that does not exist, so in that case the path itself is the one
    /// case.
    /// </summary>
    public static TheoryData<string> Fonts => new(Directory.Exists(Path.GetDirectoryName(DamagedFonts.Original))
        ? Directory.GetFiles(Path.GetDirectoryName(DamagedFonts.Original)!, "*.ttf")
        : [DamagedFonts.Original]);

    public static TheoryData<string> Damages => new(DamagedFonts.Damages.Keys);

    /// <summary>
    /// Lengths in bytes to keep, except that a negative number counts from the end: -1 is the whole
    /// font less its last byte.
    /// </summary>
    public static TheoryData<int> Cuts => new(0, 3, 4, 11, 12, 100, 1000, 50_000, 300_000, -1);

    [FontTheory]
    [MemberData(nameof(Fonts))]
    public void An_installed_font_passes(string file) =>
        Assert.Null(TrueTypeCheck.FindProblem(File.ReadAllBytes(file), FontGlyphs.Codepoints));

    [FontTheory]
    [MemberData(nameof(Cuts))]
    public void A_truncated_font_is_refused(int cut)
    {
        var font = DamagedFonts.Bytes();
        var length = cut < 0 ? font.Length + cut : cut;

        Assert.NotNull(TrueTypeCheck.FindProblem(font.AsMemory(0, length), FontGlyphs.Codepoints));
    }

    [FontTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_what_is_wrong(string damage)
    {
        var problem = TrueTypeCheck.FindProblem(DamagedFonts.Damaged(damage), FontGlyphs.Codepoints);

        Assert.False(string.IsNullOrWhiteSpace(problem), damage);
    }

    [FontFact]
    public void Only_the_glyphs_asked_for_are_read()
    {
        // Damaged outlines do not matter to a caller that asks for no glyphs; the tables still do.
        Assert.Null(TrueTypeCheck.FindProblem(DamagedFonts.Damaged("inverted glyph boxes"), []));
        Assert.NotNull(TrueTypeCheck.FindProblem(DamagedFonts.Damaged("no long horizontal metrics"), [65]));
    }

    internal sealed class FontFactAttribute : FactAttribute
    {
        /// <summary>
        /// A null Skip lets the test run; a text skips it and is shown as the reason.
        /// </summary>
        public FontFactAttribute() => Skip = DamagedFonts.Missing;
    }

    internal sealed class FontTheoryAttribute : TheoryAttribute
    {
        public FontTheoryAttribute() => Skip = DamagedFonts.Missing;
    }
}
