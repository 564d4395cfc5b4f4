/*
 * Runs the game from launch through to the title and checks what a player would meet: a gauge that
 * never falls, a covering fade, music, and no dialogs or errors left over. The first test
 * configures a bare TestWorld itself so that it can watch each frame of the boot; the others let
 * ShellWorld bring the game up and begin from there. Two of them replace a shipped table through
 * ContentVariant to show that bad content is reported in the log and in a notice without stopping
 * the game.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;
using Bulkfall.Game.debug;
using Bulkfall.Game.dialog;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.app;

public sealed class StartupTests
{
    [Fact]
    public void Launch_boots_sets_up_and_opens_the_in_game_title_behind_a_rising_gauge()
    {
        using var test = new TestWorld();
        using var log = new LogCapture();
        GameSetup.Configure(test.World);
        var progress = new List<float>();
        var fadeCovered = false;

        // The condition is evaluated again as frames pass, up to 900, and it collects data on the
        // way: progress values and whether the fade has covered the screen.
        var reached = test.Host.RunUntil(() =>
        {
            // Looked up without Instance, which would log each miss while the scenes are still on their way.
            if (test.World.FindFirst<LoadingManager>() is { } loading && (progress.Count == 0 || progress[^1] != loading.Progress))
            {
                // A value is stored when it differs from the last one, so the list is the sequence
                // of changes and not one entry per frame.
                progress.Add(loading.Progress);
            }

            // Done once the overlay is gone and the fade-in has run: the screen was covered and is clear again.
            var overlayHidden = test.World.FindByName("LoadingCanvas") is null && test.World.FindByName("BootRoot") is not null;
            var fadeAlpha = test.World.FindByName("FadeImage")?.GetComponent<Image>()?.Color.A ?? 0f;
            // Kept once true, because a clear screen alone proves nothing: the alpha also reads as
            // 0 before the fade begins and while its image doesn't exist.
            fadeCovered |= overlayHidden && fadeAlpha > 0f;
            return fadeCovered && fadeAlpha == 0f && test.World.FindFirst<InGameManager>() is { State: InGameManager.States.Title };
        }, 900);

        Assert.True(reached, string.Join(" | ", log.Errors));
        Assert.Equal(0f, progress[0]);
        Assert.Contains(0.25f, progress);
        // Between frames the set-up scene's three quarters are not seen: the in-game scene fills the gauge in the frame its load completes.
        Assert.Equal(1f, progress[^1]);
        // Equal to its own sorted copy means that the gauge never went backwards.
        Assert.Equal(progress.Order(), progress);
        Assert.Null(test.World.FindByName("LoadingCanvas"));
        Assert.Empty(DialogManager.Instance!.OpenDialogs);
        var music = test.World.FindByName("Bgm")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.Equal("Corvell_InGame", music.Clip?.Name);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_way_back_into_the_scene_leaves_no_dialog_open_and_refuses_a_second_load()
    {
        using var game = new ShellWorld();
        game.Dialogs.Open<NoPointDialog>(null);

        SceneTransitionManager.Instance!.Load(SceneBuildIndex.InGameScene);
        // Issued in the same frame as the first load, so it is refused and logged while the first
        // goes on to the title.
        SceneTransitionManager.Instance!.Load(SceneBuildIndex.InGameScene);
        // Both conditions are needed, as the state and the loading flag belong to different
        // managers and need not settle in the same frame.
        Assert.True(game.Host.RunUntil(() => InGameManager.Instance is { State: InGameManager.States.Title } && !SceneTransitionManager.Instance!.IsLoading, 600));

        Assert.Contains("already loading", game.Log.Errors);
        Assert.Empty(game.Dialogs.OpenDialogs);
    }

    [Fact]
    public void A_bad_shipped_table_is_logged_and_shown_and_start_up_goes_on_to_a_playable_game()
    {
        using var content = new ContentVariant(("Csv/CharacterSkin.csv", "Id,Price,Name\n1,0,Classic\nx,5\n"));
        using var game = new ShellWorld(contentRoot: content.Root);

        const string problem = "Csv/CharacterSkin: field 'line 3': 'x,5' is not a CharacterSkinMasterData";
        Assert.Contains(game.Log.Messages, m => m.Type == LogType.Exception && m.Text.StartsWith("ContentException: " + problem, StringComparison.Ordinal));
        var notice = game.World.FindFirst<ContentErrorNotice>()!;
        Assert.True(notice.IsShown);
        Assert.Contains(problem, notice.Message, StringComparison.Ordinal);

        var bot = PlayBot.Attach(game.World);
        bot.StandStill = true;
        // A bot that stands still soon loses, so a Miss within 3600 frames shows that a round
        // starts, runs and ends despite the bad table.
        Assert.Equal(PlayOutcome.Miss, bot.Play(game.Host, 60 * 60).Outcome);
    }

    [Fact]
    public void A_tap_on_the_content_error_notice_closes_it()
    {
        // A row of two empty fields is enough to make the table fail and bring the notice up at
        // start-up.
        using var content = new ContentVariant(("Csv/CharacterSkin.csv", "Id,Price\n,\n"));
        using var game = new ShellWorld(contentRoot: content.Root);
        var notice = game.World.FindFirst<ContentErrorNotice>()!;

        game.Tap(game.World.FindByName("Notice")!.GetComponent<RectTransform>()!);

        Assert.False(notice.IsShown);
    }
}
