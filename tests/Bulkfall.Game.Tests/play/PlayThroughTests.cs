/*
 * Plays whole stages in a GameRun and checks how they end: the bot clears, a player that stands
 * still misses, and the result buttons lead to a following scene. Each test first drives the run
 * to its title, then calls Play or presses a button on the manager. A button press loads the scene
 * again, so a test keeps the old manager, hands it to ReachNewTitle and reads run.Manager afresh
 * afterwards.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.data;
using Bulkfall.Game.debug;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.play;

public sealed class PlayThroughTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bot_clears_the_stage_from_a_fresh_save_within_three_minutes(int stage)
    {
        using var run = new GameRun(stage);
        Assert.True(run.ReachTitle());

        var report = run.Play();

        Assert.Equal(PlayOutcome.Clear, report.Outcome);
        Assert.Equal(stage, report.Stage);
        Assert.True(Panel(run.Manager!, InGameUI.Type.Finish).ActiveSelf);
    }

    [Fact]
    public void A_player_that_stands_still_is_pushed_off_and_misses()
    {
        using var run = new GameRun();
        Assert.True(run.ReachTitle());

        var report = run.Play(standStill: true);

        Assert.Equal(PlayOutcome.Miss, report.Outcome);
        Assert.True(Panel(run.Manager!, InGameUI.Type.Miss).ActiveSelf);
    }

    [Fact]
    public void After_the_goal_next_reloads_the_scene_and_the_title_shows_the_same_stage()
    {
        using var run = new GameRun(2);
        Assert.True(run.ReachTitle());
        Assert.Equal(PlayOutcome.Clear, run.Play().Outcome);
        var finished = run.Manager!;

        finished.InGameUI!.OnNextButton();

        Assert.True(run.ReachNewTitle(finished));
        Assert.Equal(2, StandardSaveData.LoadStageId());
        Assert.Equal("STAGE 2", ((Text)run.Manager!.InGameUI!.Read("m_uiTitleStageText")!).Value);
        // The finished play had moved through the waves, so 0 shows that the stage starts over.
        Assert.Equal(0, run.Manager.Stage!.CurrentWaveIndex);
    }

    // The bot charges almost all the time, so its play ends with the pointer held; NEXT (pressed here without the
    // pointer) reloads the scene, and the restarted bot's first press must be a new press for the charge to start.
    [Fact]
    public void A_bot_restarted_after_a_play_that_ended_while_charging_clears_the_stage_again()
    {
        using var run = new GameRun();
        Assert.True(run.ReachTitle());
        var bot = PlayBot.Attach(run.World);
        Assert.Equal(PlayOutcome.Clear, bot.Play(run.Host, GameRun.PlayFrames).Outcome);
        var finished = run.Manager!;
        // Without a held pointer the restarted bot's first press would be a new press anyway, and
        // the test would prove nothing.
        Assert.True(run.World.Input.GetPointer(), "the play did not end with the pointer held");

        finished.InGameUI!.OnNextButton();
        Assert.True(run.ReachNewTitle(finished));
        bot.Restart();

        Assert.Equal(PlayOutcome.Clear, bot.Play(run.Host, GameRun.PlayFrames).Outcome);
    }

    [Fact]
    public void Result_next_stores_the_next_stage_and_the_new_scene_plays_it()
    {
        using var run = new GameRun(5);
        Assert.True(run.ReachTitle());
        var first = run.Manager!;

        // Unlike OnNextButton, which keeps the stage, this handler moves the stored number on,
        // here from 5 to 6.
        first.OnResultNextButton();

        Assert.True(run.ReachNewTitle(first));
        Assert.Equal(6, StandardSaveData.LoadStageId());
        Assert.Equal("Stage_006", run.Manager!.Stage!.SceneObject.Name);
        Assert.Equal("STAGE 6", ((Text)run.Manager.InGameUI!.Read("m_uiTitleStageText")!).Value);
    }

    [Fact]
    public void A_stored_stage_number_below_1_is_reported_and_stage_1_is_played()
    {
        // Opened before the run, so that an error logged while the game starts is captured too.
        using var log = new LogCapture();
        using var run = new GameRun(-4);

        Assert.True(run.ReachTitle());

        Assert.Contains("-4 is invalid value", log.Errors);
        Assert.Equal("Stage_001", run.Manager!.Stage!.SceneObject.Name);
    }

    /// <summary>
    /// The enum value is the index into the list, so the order of m_typeRootList has to match
    /// InGameUI.Type. The field is read by its name, so renaming it breaks the tests that look at a
    /// panel.
    /// </summary>
    private static SceneObject Panel(InGameManager manager, InGameUI.Type type) =>
        ((List<SceneObject>)manager.InGameUI!.Read("m_typeRootList")!)[(int)type];
}
