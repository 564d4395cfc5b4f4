using Bulkfall.Engine.Raylib;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class FontLocatorTests
{
    [Theory]
    [InlineData("Chosen.ttf", true)]
    [InlineData("Chosen.OTF", true)]
    [InlineData("Chosen.pfb", false)]
    [InlineData("Chosen.ttc", false)]
    public void A_chosen_font_file_is_used_only_when_it_exists_as_truetype_or_opentype(string name, bool used)
    {
        using var folder = new TempFolder();
        var file = folder.File(name);
        File.WriteAllText(file, "glyphs");
        using var log = new LogCapture();

        var found = FontLocator.Find(file);

        Assert.Equal(used, found == file);
        Assert.Equal(used ? 0 : 1, log.Messages.Count);
    }

    [Fact]
    public void A_missing_chosen_font_falls_back_to_a_font_of_the_system()
    {
        using var log = new LogCapture();

        var found = FontLocator.Find("/no/such/font.ttf");

        Assert.NotEqual("/no/such/font.ttf", found);
        Assert.True(found is null || File.Exists(found), $"'{found}' does not exist");
        Assert.Contains(log.Messages, m => m.Text.Contains("/no/such/font.ttf", StringComparison.Ordinal));
    }
}
