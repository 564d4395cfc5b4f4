/*
 * Covers the manager's states and what each change does to the panels, the player, the camera and
 * the stored stage number. Most tests assemble a small world with PlayFixture and StageTests.Build
 * and call the button handlers directly; those that need scene changes or the complete game go
 * through InGameFlow. The stage number lives in StandardSaveData, so a test that needs a certain
 * one saves it before the manager that should use it starts. Private fields are read by name, so
 * renaming one fails at run time, not at compile time.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class InGameManagerTests
{
    [Fact]
    public void A_start_press_during_loading_is_ignored()
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        StageTests.Build(play, 1);
        // The manager is put together here instead of through StartManager, so that the press
        // arrives right after Initialize, before any frame has run. The three frames that follow
        // show that the press is dropped and not kept for later: the manager ends on the title.
        var manager = play.World.CreateObject("InGameManager").AddComponent<InGameManager>().With("m_players", new[] { play.Player(Vector3.Zero) });
        manager.Initialize();

        manager.OnStartButton();
        play.Step(3);

        Assert.Equal(InGameManager.States.Title, manager.State);
        Assert.True(Panel(manager, InGameUI.Type.Title).ActiveSelf);
    }

    [Fact]
    public void Start_runs_the_player_shows_the_hud_and_starts_wave_0()
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        var (stage, _) = StageTests.Build(play, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));

        manager.OnStartButton();

        Assert.True(manager.IsInGame);
        Assert.Equal(Player.States.Move, manager.Player!.State);
        Assert.True(manager.Player.Controller.IsEnabled);
        Assert.Same(stage.Waves[0], stage.CurrentWave);
        // The list follows the order of InGameUI.Type, which Panel also relies on when it casts a
        // type to an index. Only index 2, the HUD, may be active during play.
        Assert.Equal([false, false, true, false, false, false], Panels(manager).Select(p => p.ActiveSelf));
    }

    [Fact]
    public void A_miss_after_the_goal_shows_the_miss_panel_and_a_goal_after_a_miss_the_finish_panel()
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        var manager = StartOnStage(play);
        manager.OnStartButton();

        manager.Goal();
        Assert.True(Panel(manager, InGameUI.Type.Finish).ActiveSelf);
        Assert.False(manager.Player!.Controller.IsEnabled);
        // The later report wins in both directions: a miss replaces the result state and its
        // panel, and the goal below replaces the miss again.
        manager.Miss();
        Assert.Equal(InGameManager.States.Miss, manager.State);
        Assert.True(Panel(manager, InGameUI.Type.Miss).ActiveSelf);
        Assert.False(Panel(manager, InGameUI.Type.Finish).ActiveSelf);
        manager.Goal();
        Assert.Equal(InGameManager.States.Result, manager.State);
        Assert.True(Panel(manager, InGameUI.Type.Finish).ActiveSelf);
    }

    [Fact]
    public void In_the_result_the_rest_time_is_rewritten_to_zero_every_frame()
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        var manager = StartOnStage(play);
        manager.OnStartButton();
        manager.Goal();
        var restTime = RestTime(manager);

        for (var frame = 0; frame < 2; frame++)
        {
            // Writing 42 before each step shows that the label is reset every frame. If it were
            // cleared only once on entering the result, the second pass would read 00:42.
            manager.InGameUI!.SetHUDRestTime(42f);
            play.Step();
            Assert.Equal("00:00", restTime.Value);
        }
    }

    /// <summary>
    /// The number goes up by one, except that 100,000, the highest stage, wraps to 1. The row with
    /// 99,999 shows that the highest stage itself is still reached.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(99_999, 100_000)]
    [InlineData(100_000, 1)]
    public void Result_next_stores_the_next_stage_number_wrapping_after_the_highest(int stored, int next)
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        var manager = StartOnStage(play, stored);

        manager.OnResultNextButton();
        // The stored number is checked only after a few frames, so the test does not require it to
        // be saved within the press itself.
        play.Step(3);

        Assert.Equal(next, StandardSaveData.LoadStageId());
    }

    /// <summary>
    /// The mirror of the wrap above: 1 goes to 100,000 and 7 to 6. The label is read without a step
    /// in between, so the handler itself has to update it.
    /// </summary>
    [Theory]
    [InlineData(1, 100_000)]
    [InlineData(7, 6)]
    public void Debug_previous_wraps_from_1_to_the_highest_stage_and_shows_it(int stored, int previous)
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        var manager = StartOnStage(play, stored);

        manager.OnDebugPrevStage();

        Assert.Equal(previous, StandardSaveData.LoadStageId());
        Assert.Equal($"STAGE {previous}", StageLabel(manager).Value);
    }

    [Fact]
    public void Debug_next_at_the_highest_stage_stores_1()
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        var manager = StartOnStage(play, play.Param.Stage.STAGE_MAX);

        manager.OnDebugNextStage();

        Assert.Equal(1, StandardSaveData.LoadStageId());
    }

    /// <summary>
    /// Tapping either button keeps stage 12, whereas the direct call of OnResultNextButton tested
    /// above stores the next number.
    /// </summary>
    [Theory]
    [InlineData("NextButton")]
    [InlineData("RetryButton")]
    public void Next_and_retry_leave_the_stage_number_and_the_title_shows_it(string button)
    {
        using var flow = new InGameFlow(adsOn: false);
        StandardSaveData.SaveStageId(12);
        var first = flow.Manager;
        // The game was booted before 12 was stored, so the scene has to be loaded again to get a
        // title that shows it.
        first.OnDebugReloadStage();
        flow.ReachNewTitle(first);
        var played = flow.Manager;
        Assert.Equal("STAGE 12", StageLabel(played).Value);
        flow.Tap("StartButton");
        if (button == "NextButton")
        {
            // Called directly to bring up the panel that holds the button. Tap throws when no
            // active object has the name, so each button needs its matching end of the stage.
            played.Goal();
        }
        else
        {
            played.Miss();
        }

        flow.Step(30);
        flow.Tap(button);
        flow.ReachNewTitle(played);

        Assert.Equal(12, StandardSaveData.LoadStageId());
        Assert.Equal("STAGE 12", StageLabel(flow.Manager).Value);
        Assert.Equal("Stage_012", flow.Manager.Stage!.SceneObject.Name);
    }

    [Fact]
    public void Selecting_a_player_hides_the_others_places_it_at_the_start_and_hands_it_to_the_camera()
    {
        using var play = new PlayFixture();
        using var log = new LogCapture();
        StageTests.Build(play, 1);
        // The starting place is found by its tag, not by its name, and both players are created
        // elsewhere, so the position check below can pass only if the selection moves the player.
        play.World.CreateObject("Start").Tag = "PlayerStart";
        play.World.FindByName("Start")!.Transform.Position = new Vector3(1f, 0.5f, -2f);
        var first = play.Player(Vector3.Zero);
        var second = play.Player(new Vector3(4f, 0f, 4f));
        var manager = play.StartManager(first, second);
        Assert.Same(first, manager.Player);
        Assert.False(second.SceneObject.ActiveSelf);

        manager.InGameUI!.OnPlayerChangeButton(1);

        Assert.Same(second, manager.Player);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0.5f, -2f), second.Transform.Position);
        Assert.Same(second, manager.MainCamaera!.TargetChara);
    }

    [Fact]
    public void Selecting_the_second_player_and_starting_in_the_same_frame_plays_it()
    {
        using var flow = new InGameFlow();
        flow.Game.Log.Messages.Clear();
        // Taken from the manager's own array before the selection, so the later check compares
        // against the object and not merely an index.
        var second = ((Player[])flow.Manager.Read("m_players")!)[1];

        flow.Manager.InGameUI!.OnPlayerChangeButton(1);
        flow.Manager.InGameUI.OnStartButton();

        // Started before its first physics step, it has no ground contact yet: it falls onto the arena and moves.
        Assert.True(flow.Game.Host.RunUntil(() => second.State == Player.States.Move, 30), $"{second.State}");
        Assert.Empty(flow.Game.Log.Errors);
        Assert.Same(second, flow.Player);
        var before = second.Transform.Position;
        // The drag goes to the right, which must carry the player more than one unit along
        // positive X. This proves that input reaches the second player and not the hidden first
        // one.
        flow.Drag(30);
        Assert.True(second.Transform.Position.X > before.X + 1f, $"the player stayed at {before}: {second.Transform.Position}");
    }

    // A one-wave stage and a started manager with one player at the origin, the stage number stored first when given.
    private static InGameManager StartOnStage(PlayFixture play, int? storedStage = null)
    {
        StageTests.Build(play, 1);
        if (storedStage is { } stage)
        {
            StandardSaveData.SaveStageId(stage);
        }

        return play.StartManager(play.Player(Vector3.Zero));
    }

    private static List<SceneObject> Panels(InGameManager manager) => (List<SceneObject>)manager.InGameUI!.Read("m_typeRootList")!;

    private static SceneObject Panel(InGameManager manager, InGameUI.Type type) => Panels(manager)[(int)type];

    private static Text RestTime(InGameManager manager) => (Text)manager.InGameUI!.Read("m_uiRestTime")!;

    private static Text StageLabel(InGameManager manager) => (Text)manager.InGameUI!.Read("m_uiTitleStageText")!;
}
