/*
 * Checks the finish line in two ways: the static formatter against fixed values, and the live
 * component against a short played stage. The second test builds two waves, presses start, reports
 * the three deaths by hand and steps once more before it reads the text. Its expected string comes
 * from the same formatter, so the exact wording is pinned by the first test alone.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class FinishStatsTests
{
    /// <summary>
    /// Seconds are cut, not rounded (42.9 reads 0:42), and 125 splits into 2:05.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f, "TIME 0:00   KNOCKED OFF 0   POWER 0.0")]
    [InlineData(42.9f, 7, 3.44f, "TIME 0:42   KNOCKED OFF 7   POWER 3.4")]
    [InlineData(125f, 31, 20f, "TIME 2:05   KNOCKED OFF 31   POWER 20.0")]
    public void The_finish_line_reads_time_knock_offs_and_power(float seconds, int knocked, float power, string expected) =>
        Assert.Equal(expected, FinishStats.Describe(seconds, knocked, power));

    [Fact]
    public void A_cleared_stage_shows_the_time_played_and_every_enemy_knocked_off()
    {
        using var play = new PlayFixture();
        var (_, waves) = StageTests.Build(play, 2, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        var holder = play.World.CreateObject("Stats");
        holder.AddComponent<RectTransform>();
        var text = holder.AddComponent<Text>();
        var stats = play.World.CreateObject("Canvas").AddComponent<FinishStats>().With("m_statsText", text);
        play.Step(10); // on the title: not counted
        manager.OnStartButton();

        play.Step(64);
        waves[0][0].OnDead();
        waves[0][1].OnDead();
        waves[1][0].OnDead();
        play.Step();

        Assert.InRange(stats.PlayTime, 1f, 1.05f);
        Assert.Equal(FinishStats.Describe(stats.PlayTime, 3, manager.Player!.Power), text.Value);
    }
}
