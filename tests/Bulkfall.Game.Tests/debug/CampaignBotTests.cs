/*
 * Lets the campaign bot play the whole game for two stages without the pointer, with short ads
 * that close themselves.
 */
using Bulkfall.Game.ads;
using Bulkfall.Game.debug;

namespace Bulkfall.Game.Tests.debug;

public sealed class CampaignBotTests
{
    [Fact]
    public void Clicking_as_in_a_window_the_bot_presses_only_what_a_tap_could_reach_and_plays_two_stages()
    {
        using var game = new ShellWorld(new LocalAdSettings { CloseAutomatically = true, InterstitialSeconds = 0.5f }, campaign: true);
        var play = PlayBot.Attach(game.World);
        play.UsePointer = false;
        var bot = CampaignBot.Attach(play);
        bot.Stages = 2;

        var report = bot.Play(game.Host, 20000);

        // The report and the logged errors go into the failure message, to show where a stuck run
        // stopped.
        Assert.True(bot.IsDone, report + " | " + string.Join(" / ", game.Log.Errors));
        Assert.Equal(2, report.Plays.Count);
        Assert.DoesNotContain("already loading", game.Log.Errors);
    }
}
