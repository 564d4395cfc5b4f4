/*
 * Checks how the ad manager answers requests for rewarded videos and interstitials when ads are
 * off, offline, unavailable, capped or played through, and how two dialogs behave with ads off.
 * Each test gets a game of its own, whose local ad service plays half-second ads that close by
 * themselves. A video answers through its callback, while an interstitial answers with a routine:
 * if the first MoveNext returns false, there is nothing to wait for. Tests that need an
 * interstitial on screen load it, step a frame and start the routine on the manager.
 */
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;
using Bulkfall.Game.data;
using Bulkfall.Game.dialog;

namespace Bulkfall.Game.Tests.ads;

public sealed class AdManagerTests : IDisposable
{
    private readonly ShellWorld _game = new(new LocalAdSettings { RewardedVideoSeconds = 0.5f, InterstitialSeconds = 0.5f, CloseAutomatically = true });

    /// <summary>
    /// The field initialiser has already booted the game, so only what follows the boot runs
    /// online.
    /// </summary>
    public AdManagerTests() => _game.Online = true;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the manager of the game now running.
    /// </summary>
    private static AdManager Ads => AdManager.Instance!;

    private string ErrorText => _game.World.FindByName("ErrorMessage")!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Switched_off_ads_grant_the_reward_at_once_and_skip_interstitials_even_offline()
    {
        Ads.Mode = AdvertisingMode.InActive;
        _game.Online = false;
        var rewarded = false;

        Ads.ShowRewardVideo("Game_Over", () => rewarded = true);
        var routine = Ads.ShowInterstitialRoutine("DefaultInterstitial");

        // No frame is stepped before this, so the callback must run inside ShowRewardVideo itself.
        Assert.True(rewarded);
        Assert.False(routine.MoveNext());
        Assert.Equal("", ErrorText);
    }

    [Fact]
    public void Offline_both_kinds_show_the_network_message_and_grant_nothing()
    {
        _game.Online = false;
        var rewarded = false;

        Ads.ShowRewardVideo("Game_Over", () => rewarded = true);
        Assert.Equal(AdManager.OfflineMessage, ErrorText);
        Assert.False(Ads.ShowInterstitialRoutine("DefaultInterstitial").MoveNext());

        // Being offline drops the reward, whereas switched-off ads grant it.
        Assert.False(rewarded);
        Assert.Null(_game.Ads.Showing);
    }

    [Fact]
    public void No_video_available_shows_the_preparing_message()
    {
        _game.Ads.Settings.RewardedVideoAvailable = false;

        Ads.ShowRewardVideo("Game_Over", () => Assert.Fail("no reward without a video"));

        Assert.Equal(AdManager.PreparingMessage, ErrorText);
    }

    [Fact]
    public void A_capped_video_placement_grants_the_reward_and_a_capped_interstitial_shows_nothing()
    {
        // A cap belongs to a placement name, so both names used below are added.
        _game.Ads.Settings.CappedPlacements.Add("Level_Complete");
        _game.Ads.Settings.CappedPlacements.Add("DefaultInterstitial");
        var rewarded = false;

        Ads.ShowRewardVideo("Level_Complete", () => rewarded = true);
        Assert.False(Ads.ShowInterstitialRoutine("DefaultInterstitial").MoveNext());

        Assert.True(rewarded);
        Assert.Contains(_game.Log.Messages, m => m.Text == "interstitial is capped");
        Assert.Null(_game.Ads.Showing);
    }

    [Fact]
    public void A_watched_video_grants_its_reward_once()
    {
        // A counter, unlike a flag, would show a reward granted twice.
        var rewards = 0;
        Ads.ShowRewardVideo("Game_Over", () => rewards++);
        Assert.True(Ads.IsPlayingVideo);

        // Enough frames to outlast the half-second video and its automatic close.
        _game.Step(60);

        Assert.Equal(1, rewards);
        Assert.False(Ads.IsPlayingVideo);
    }

    [Fact]
    public void A_reward_reported_after_the_close_is_lost()
    {
        var rewarded = false;
        var controller = _game.World.FindFirst<RewardVideoController>()!;
        Ads.ShowRewardVideo("Game_Over", () => rewarded = true);

        // The events are raised by hand in reverse order: the close drops the stored callback, so
        // the reward that follows finds none and logs an error.
        controller.OnRewardedVideoAdClosedEvent();
        controller.OnRewardedVideoAdRewardedEvent("Game_Over");

        Assert.False(rewarded);
        Assert.Contains("rewardAcction is null", _game.Log.Errors);
    }

    [Fact]
    public void An_interstitial_wait_ends_the_frame_after_the_close()
    {
        Ads.LoadInterstitial();
        // The load needs this frame to finish before the interstitial can be shown.
        _game.Step();
        var host = _game.World.FindFirst<AdManager>()!;
        var routine = host.StartRoutine(Ads.ShowInterstitialRoutine("DefaultInterstitial"));
        // Holds without a step because StartRoutine runs the routine up to its first wait at once.
        Assert.NotNull(_game.Ads.Showing);

        _game.Step(40);

        Assert.True(routine.IsDone);
        Assert.False(Ads.IsPlayingVideo);
    }

    [Fact]
    public void The_test_ad_panel_shows_the_ad_and_its_countdown_and_goes_with_it()
    {
        Ads.LoadInterstitial();
        _game.Step();
        var host = _game.World.FindFirst<AdManager>()!;
        host.StartRoutine(Ads.ShowInterstitialRoutine("DefaultInterstitial"));
        _game.Step();

        var panel = _game.World.FindByName("AdCanvas")!.Transform.Find("Panel")!.SceneObject;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Test interstitial", panel.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
        // At most half a second is left, yet the text says 1, so the countdown rounds up to whole
        // seconds.
        Assert.Equal("Ad ends in 1", panel.Transform.Find("Countdown")!.SceneObject.GetComponent<Text>()!.Value);

        _game.Step(40);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void After_a_failed_load_no_interstitial_is_ready()
    {
        // Set before the load, which reads the setting to decide its outcome.
        _game.Ads.Settings.InterstitialLoadSucceeds = false;
        Ads.LoadInterstitial();
        _game.Step();

        Assert.False(Ads.ShowInterstitialRoutine("DefaultInterstitial").MoveNext());
        Assert.Contains(_game.Log.Messages, m => m.Text == "interstitial is not ready");
    }

    [Fact]
    public void Declining_the_result_dialog_shows_an_interstitial_then_settles_the_points()
    {
        // With ads off the interstitial routine ends at once, so one frame is enough for the
        // dialog to finish.
        Ads.Mode = AdvertisingMode.InActive;
        // Gives a known starting total, so the final check shows that the clear points are added
        // to it rather than replacing it.
        StandardSaveData.SavePoint(40);
        var closed = false;
        var dialog = (ResultDialog)_game.Dialogs.Open<ResultDialog>(new ResultDialogArgument(() => closed = true))!;

        dialog.OnClickNoButton();
        _game.Step();

        Assert.True(closed);
        Assert.Equal(40 + ResultDialog.ClearPoints, StandardSaveData.LoadPoint());
    }

    [Fact]
    public void The_continue_dialog_closes_at_once_when_ads_are_off()
    {
        Ads.Mode = AdvertisingMode.InActive;
        var dialog = (ContinueDialog)_game.Dialogs.Open<ContinueDialog>(null)!;

        dialog.OnClickYesButton();

        // No frame is stepped after the click, so the dialog must leave the open list within the
        // click itself.
        Assert.Empty(_game.Dialogs.OpenDialogs);
    }
}
