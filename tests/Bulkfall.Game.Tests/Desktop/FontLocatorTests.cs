/*
 * Checks which font FontLocator.Find returns for a chosen path and what it logs on the way. The
 * tests hand it a path, then read the found font and the captured messages. A sound file of an
 * accepted kind comes back silently; one that is damaged, missing or of another kind is passed
 * over with a message.
 */
using Bulkfall.Engine.Raylib;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class FontLocatorTests
{
    [TrueTypeCheckTests.FontTheory]
    [InlineData("Chosen.ttf", true)]
    [InlineData("Chosen.OTF", true)]
    [InlineData("Chosen.pfb", false)]
    [InlineData("Chosen.ttc", false)]
    public void A_chosen_font_file_is_used_only_when_it_is_truetype_or_opentype(string name, bool used)
    {
        using var folder = new TempFolder();
        var file = folder.File(name);
        // The same sound font is copied under each name, so only the extension decides the result.
        File.Copy(DamagedFonts.Original, file);
        using var log = new LogCapture();

        var found = FontLocator.Find(file, log.Logger);

        // When nothing is found the comparison is false, so a refused file passes with or without
        // a fallback font.
        Assert.Equal(used, found?.Path == file);
        Assert.Equal(used ? 0 : 1, log.Messages.Count);
    }

    public static TheoryData<string> Damages => new(DamagedFonts.Damages.Keys.Prepend("truncated").Prepend("empty").Prepend("not a font"));

    [TrueTypeCheckTests.FontTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_chosen_font_falls_back_to_a_sound_system_font_with_one_warning(string damage)
    {
        using var folder = new TempFolder();
        var file = folder.File("Damaged.ttf");
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => DamagedFonts.Bytes()[..5000],
            "empty" => [],
            "not a font" => "glyphs"u8.ToArray(),
            _ => DamagedFonts.Damaged(damage),
        });
        using var log = new LogCapture();

        var found = FontLocator.Find(file, log.Logger);

        Assert.NotNull(found);
        Assert.NotEqual(file, found.Path);
        Assert.Null(TrueTypeCheck.FindProblem(found.Data, FontGlyphs.Codepoints));
        // The text between the first pair of quotes in the one message must be the refused path.
        Assert.Equal(file, Assert.Single(log.Messages).Text.Split('\'')[1]);
    }

    [Fact]
    public void A_missing_chosen_font_falls_back_to_a_font_of_the_system()
    {
        using var log = new LogCapture();

        var found = FontLocator.Find("/no/such/font.ttf", log.Logger);

        Assert.NotEqual("/no/such/font.ttf", found?.Path);
        Assert.True(found is null || File.Exists(found.Path), $"'{found?.Path}' does not exist");
        Assert.Contains(log.Messages, m => m.Text.Contains("/no/such/font.ttf", StringComparison.Ordinal));
    }
}
