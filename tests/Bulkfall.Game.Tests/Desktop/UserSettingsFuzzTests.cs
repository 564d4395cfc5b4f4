/*
 * Feeds mutated settings text to UserSettingsFile.Read through Fuzz.Run. The settings read from
 * each input are checked for range, written out and read again, and the second reading must give
 * equal settings and no problems. An exception from the reader or the writer breaks the test as a
 * failed assertion does.
 */
using System.Text;
using Bulkfall.Desktop;
using Xunit.Abstractions;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>Damaged settings files: the reader never fails, every value it gives is in range, and what it gives writes and reads back the same.</summary>
[Collection(AloneCollection.Name)]
public sealed class UserSettingsFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void A_damaged_settings_file_gives_settings_in_range_that_write_back()
    {
        // The mutations start from the writer's own output, with numbers, a flag, a list and a
        // non-ASCII letter set in it.
        var sound = UserSettingsFile.Write(new UserSettings
        {
            MusicVolume = 0.25f,
            Fullscreen = true,
            WindowWidth = 800,
            FontFile = "/usr/share/fonts/café.ttf",
            TestAdCappedPlacements = ["Game_Over", "Title"],
            TestAdRewardedVideoSeconds = 1.5f,
        });

        Fuzz.Run(output, "settings file", random => Mutations.Json(random, sound), bytes =>
        {
            var (settings, problems) = UserSettingsFile.Read(bytes);
            InRange(settings);
            var (again, none) = UserSettingsFile.Read(Encoding.UTF8.GetBytes(UserSettingsFile.Write(settings)));
            // The damaged input may have problems, but the text written from its result may not.
            Assert.Empty(none);
            Assert.Equivalent(settings, again, strict: true);
            return problems.Count == 0;
        });
    }

    private static void InRange(UserSettings settings)
    {
        Assert.InRange(settings.MusicVolume, 0f, 1f);
        Assert.InRange(settings.EffectsVolume, 0f, 1f);
        Assert.InRange(settings.WindowWidth, UserSettings.MinWindowSide, UserSettings.MaxWindowSide);
        Assert.InRange(settings.WindowHeight, UserSettings.MinWindowSide, UserSettings.MaxWindowSide);
        Assert.InRange(settings.TestAdRewardedVideoSeconds, 0f, UserSettings.MaxAdSeconds);
        Assert.InRange(settings.TestAdInterstitialSeconds, 0f, UserSettings.MaxAdSeconds);
        foreach (var text in settings.TestAdCappedPlacements.Append(settings.FontFile))
        {
            Assert.NotNull(text);
            // Encoding turns an unpaired surrogate into U+FFFD, so a text that holds one would not
            // come back equal.
            Assert.Equal(text, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)));
        }
    }
}
