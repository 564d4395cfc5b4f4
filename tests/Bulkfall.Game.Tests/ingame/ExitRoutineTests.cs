/*
 * Runs whole plays through InGameFlow, with ads off except where the interstitial is the subject,
 * and follows them to the scene load or the next title. GoOn takes a way out by its name: button
 * names are tapped on screen, while method names are called on the manager. A reload brings a new
 * InGameManager, so tests that go on to the next title keep the old one and pass it to
 * ReachNewTitle. The last two tests cover how each load seeds SharedRandom.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Core;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.dialog;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

/// <summary>The ways out of a play on the real game: buttons, back key, interstitial, fade and reload.</summary>
public sealed class ExitRoutineTests
{
    private const string StartGoalSe = "Corvell_StartGoal";

    [Fact]
    public void The_back_key_during_the_retry_fade_leaves_game_time_running_after_the_reload_and_the_player_moves()
    {
        using var flow = new InGameFlow(adsOn: false);
        flow.Miss();
        var missed = flow.Manager;

        flow.Tap("RetryButton");
        // The retry fade lasts 0.5 s, about 30 frames, so after 5 frames the back key lands in the
        // middle of it.
        flow.Step(5);
        flow.Game.PressBackKey();
        Assert.IsType<ApplicationQuitDialog>(Assert.Single(flow.Game.Dialogs.OpenDialogs));
        flow.ReachNewTitle(missed);

        Assert.Empty(flow.Game.Dialogs.OpenDialogs);
        // The load removed the quit dialog without anyone pressing stay. Had its time stop
        // survived, the next play would start frozen.
        Assert.Equal(1f, flow.World.Time.TimeScale);
        flow.Tap("StartButton");
        var before = flow.Player.Transform.Position;
        flow.Drag(30);
        Assert.True(flow.Player.Transform.Position.X > before.X + 1f, $"the player stayed at {before}: {flow.Player.Transform.Position}");
    }

    [Theory]
    [InlineData("RetryButton")]
    [InlineData("NextButton")]
    [InlineData(nameof(InGameManager.OnNextButton))]
    [InlineData(nameof(InGameManager.OnResultNextButton))]
    public void Going_on_shows_the_interstitial_loaded_at_start_up_before_the_scene_loads(string way)
    {
        // The ad closes by itself after half a second, so the flow reaches the load without a tap
        // on it.
        using var flow = new InGameFlow(ads: new LocalAdSettings { CloseAutomatically = true, InterstitialSeconds = 0.5f });
        var shown = new List<string>();
        // The placement name is read while the ad is open, because Showing is null again by the
        // time of the load.
        flow.Game.Ads.InterstitialOpened += () => shown.Add(flow.Game.Ads.Showing!.PlacementName);

        GoOn(flow, way);
        flow.FramesUntilLoad();

        Assert.Equal(["DefaultInterstitial"], shown);
        Assert.Null(flow.Game.Ads.Showing);
    }

    [Theory]
    [InlineData("RetryButton", 0.5f)]
    [InlineData("NextButton", 0.5f)]
    [InlineData(nameof(InGameManager.OnNextButton), 1f)]
    [InlineData(nameof(InGameManager.OnResultNextButton), 0.5f)]
    [InlineData(nameof(InGameManager.OnClickGoResultButton), 1f)]
    [InlineData(nameof(InGameManager.OnDebugReloadStage), 1f)]
    public void Each_way_out_fades_for_its_time_before_the_load(string way, float seconds)
    {
        // An interstitial would add its own time to the frames counted until the load.
        using var flow = new InGameFlow(adsOn: false);

        GoOn(flow, way);
        // At 60 frames a second, a fade of 0.5 s allows 29 to 32 frames and one of 1 s allows 59
        // to 62.
        var frames = flow.FramesUntilLoad();

        // The fade waits one frame for its state, then runs to its end; the tap's own frame is already past.
        Assert.InRange(frames, (int)(seconds * 60) - 1, (int)(seconds * 60) + 2);
    }

    [Fact]
    public void Going_to_the_result_stops_the_music_before_the_load()
    {
        using var flow = new InGameFlow(adsOn: false);
        var music = flow.World.FindByName("Bgm")!.GetComponent<AudioSource>()!;
        // Makes sure the music runs at first, or the check after the load would pass without
        // anything having stopped it.
        Assert.True(music.IsPlaying);

        flow.Manager.OnClickGoResultButton();
        flow.FramesUntilLoad();

        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_start_and_the_goal_each_play_the_start_goal_sound()
    {
        using var flow = new InGameFlow(adsOn: false);
        Assert.Empty(Playing(flow, StartGoalSe));

        flow.Tap("StartButton");
        Assert.Equal(0.6f, Assert.Single(Playing(flow, StartGoalSe)).Volume);
        // Waits up to 600 frames for the start sound to end. If it still played, the check after
        // the goal could not tell the two sounds apart.
        Assert.True(flow.Game.Host.RunUntil(() => Playing(flow, StartGoalSe).Count == 0, 600));

        flow.Manager.Goal();
        Assert.Equal(0.6f, Assert.Single(Playing(flow, StartGoalSe)).Volume);
    }

    [Fact]
    public void A_miss_restarts_the_camera_phase_time()
    {
        using var flow = new InGameFlow(adsOn: false);
        flow.Step(60);

        flow.Miss();
        var camera = flow.Manager.MainCamaera!;

        // CameraTime counts on across the miss and is past the 60 frames stepped before it, while
        // StateTime must have restarted within the last two frames.
        Assert.True(camera.CameraTime > 1f);
        Assert.InRange(camera.StateTime, 0f, 2f / 60f);
    }

    [Fact]
    public void The_debug_reload_runs_once_however_often_it_is_asked_for()
    {
        using var flow = new InGameFlow(adsOn: false);
        var first = flow.Manager;

        first.OnDebugReloadStage();
        flow.Step(10);
        // Comes 10 frames into the 1 s fade, while the first request is still under way, so it
        // must not lead to a second load.
        first.OnDebugReloadStage();
        Assert.True(first.IsReloading);
        flow.ReachNewTitle(first);

        Assert.DoesNotContain("already loading", flow.Game.Log.Errors);
        // The flag belongs to the old manager. The new one starts clear, so the stage can be
        // reloaded again.
        Assert.False(flow.Manager.IsReloading);
    }

    [Fact]
    public void Every_load_seeds_the_random_generator_with_a_millisecond()
    {
        // The first value of each of the 1000 seeds, and one of a seed outside them that no reseeding can give.
        var seeded = Enumerable.Range(0, 1000).Select(seed => new Random(seed).NextSingle()).ToHashSet();
        const int Unseeded = 123_456;
        // Guards the test itself: if this value were in the set by chance, a load that does not
        // reseed would pass unnoticed.
        Assert.DoesNotContain(new Random(Unseeded).NextSingle(), seeded);
        using var flow = new InGameFlow(adsOn: false);
        var first = flow.Manager;

        SharedRandom.InitState(Unseeded);
        first.OnDebugReloadStage();
        flow.ReachNewTitle(first);

        // Takes the first value after the reload, so it holds only while nothing else draws from
        // SharedRandom between the seeding and this read.
        Assert.Contains(SharedRandom.Value, seeded);
    }

    [Fact]
    public void A_run_seed_replaces_the_clock_at_every_load()
    {
        using var flow = new InGameFlow(adsOn: false);
        var first = flow.Manager;
        // Set on the world's state before the reload, so it has to outlast the scene change to
        // take effect.
        first.World.GetState<RunSeed>().Seed = 123_456;

        // Starts the generator from a different seed, so the final match can only come from the
        // seeding done by the load.
        SharedRandom.InitState(1);
        first.OnDebugReloadStage();
        flow.ReachNewTitle(first);

        Assert.Equal(new Random(123_456).NextSingle(), SharedRandom.Value);
    }

    // Ends the play as the way needs (a miss for retry, the goal for the rest) and takes that way out.
    private static void GoOn(InGameFlow flow, string way)
    {
        if (way == "RetryButton")
        {
            flow.Miss();
        }
        else
        {
            flow.Tap("StartButton");
            flow.Manager.Goal();
            flow.Step(30);
        }

        switch (way)
        {
            case "RetryButton" or "NextButton": flow.Tap(way); break;
            case nameof(InGameManager.OnNextButton): flow.Manager.OnNextButton(); break;
            case nameof(InGameManager.OnResultNextButton): flow.Manager.OnResultNextButton(); break;
            case nameof(InGameManager.OnClickGoResultButton): flow.Manager.OnClickGoResultButton(); break;
            case nameof(InGameManager.OnDebugReloadStage): flow.Manager.OnDebugReloadStage(); break;
            // Stops at once on a name with no case, where the test would otherwise wait for a load
            // that nobody started.
            default: throw new ArgumentOutOfRangeException(nameof(way), way, "no such way out");
        }
    }

    /// <summary>
    /// Sources without a clip are passed over by the null check. The list is a snapshot, so callers
    /// ask again after each step.
    /// </summary>
    private static List<AudioSource> Playing(InGameFlow flow, string clip) =>
        flow.World.FindAll<AudioSource>().Where(source => source.IsPlaying && source.Clip?.Name == clip).ToList();
}
