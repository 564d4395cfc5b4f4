/*
 * Checks the local ad service by the exact order of the events it raises. The constructor
 * subscribes to its rewarded video and interstitial events, and each handler appends a line to the
 * shared _events list, which the tests compare as a whole, so a missing, extra or misplaced event
 * fails them. The service is a system of the test world, so its loads and countdowns advance when
 * _test.Step runs frames. Both ad kinds last one second, about 60 frames, unless a test changes
 * the settings.
 */
using Bulkfall.Game.ads;

namespace Bulkfall.Game.Tests.ads;

public sealed class LocalAdServiceTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly LocalAdService _ads;
    private readonly List<string> _events = [];

    public LocalAdServiceTests()
    {
        _ads = _test.World.AddSystem(new LocalAdService(_test.World.Time, new LocalAdSettings { RewardedVideoSeconds = 1f, InterstitialSeconds = 1f }));
        // Handlers are attached before Initialize, so anything raised during initialisation would
        // be recorded too.
        _ads.RewardedVideoOpened += () => _events.Add("opened");
        _ads.RewardedVideoStarted += () => _events.Add("started");
        _ads.RewardedVideoEnded += () => _events.Add("ended");
        _ads.RewardedVideoRewarded += p => _events.Add($"rewarded {p}");
        _ads.RewardedVideoClosed += () => _events.Add("closed");
        _ads.RewardedVideoShowFailed += e => _events.Add($"show failed {e.Description}");
        _ads.InterstitialOpened += () => _events.Add("interstitial opened");
        _ads.InterstitialShowSucceeded += () => _events.Add("interstitial shown");
        _ads.InterstitialClosed += () => _events.Add("interstitial closed");
        _ads.InterstitialLoadFailed += e => _events.Add($"load failed {e.Description}");
        _ads.InterstitialShowFailed += e => _events.Add($"interstitial show failed {e.Description}");
        _ads.Initialize("key", AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_rewarded_video_watched_to_its_end_earns_the_reward_before_it_closes()
    {
        _ads.ShowRewardedVideo("Game_Over");
        // 30 frames are half of the one-second video, so no reward may have been given yet; the 31
        // further frames bring the total to 61, just past the end.
        _test.Step(30);
        Assert.DoesNotContain("rewarded Game_Over", _events);

        _test.Step(31);
        // Automatic closing is not switched on in this test, so the finished ad stays up until it
        // is closed by hand.
        _ads.Close();

        Assert.Equal(["opened", "started", "ended", "rewarded Game_Over", "closed"], _events);
        Assert.Null(_ads.Showing);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_forfeits_the_reward()
    {
        _ads.ShowRewardedVideo("Game_Over");
        _test.Step(10);
        _ads.Close();
        // Two more seconds run after the close, long enough for a countdown left running to pay
        // out late; the list must still end with "closed".
        _test.Step(120);

        Assert.Equal(["opened", "started", "closed"], _events);
    }

    [Fact]
    public void Countdowns_run_on_real_time_while_game_time_is_stopped()
    {
        _test.World.Time.TimeScale = 0f;
        _ads.Settings.CloseAutomatically = true;
        _ads.ShowRewardedVideo("Level_Complete");

        // 70 frames are about 1.17 real seconds, enough for the one-second video, while scaled
        // time stays at zero and would never finish it.
        _test.Step(70);

        Assert.Equal(["opened", "started", "ended", "rewarded Level_Complete", "closed"], _events);
    }

    [Fact]
    public void Ads_of_0_seconds_end_on_their_first_frame_the_video_with_its_reward()
    {
        _ads.Settings.RewardedVideoSeconds = 0f;
        _ads.Settings.InterstitialSeconds = 0f;
        _ads.Settings.CloseAutomatically = true;

        _ads.ShowRewardedVideo("Game_Over");
        // One frame covers the whole life of a zero-length ad, automatic close included, so the
        // reward must still come between the end and the close.
        _test.Step();
        _ads.LoadInterstitial();
        // A load finishes on a later frame, so showing the interstitial without this step would
        // fail for lack of a loaded one.
        _test.Step();
        _ads.ShowInterstitial("DefaultInterstitial");
        _test.Step();

        Assert.Equal(["opened", "started", "ended", "rewarded Game_Over", "closed", "interstitial opened", "interstitial shown", "interstitial closed"], _events);
        Assert.Null(_ads.Showing);
    }

    [Fact]
    public void An_interstitial_is_ready_after_a_load_and_gone_after_it_was_shown()
    {
        Assert.False(_ads.IsInterstitialReady());
        _ads.LoadInterstitial();
        _test.Step();
        Assert.True(_ads.IsInterstitialReady());

        _ads.ShowInterstitial("DefaultInterstitial");
        // Closed in the frame it was shown in: an interstitial has no reward to wait for, and
        // showing it is enough to use up the load.
        _ads.Close();

        Assert.False(_ads.IsInterstitialReady());
        Assert.Equal(["interstitial opened", "interstitial shown", "interstitial closed"], _events);
    }

    [Fact]
    public void Failed_loads_and_unavailable_videos_report_errors()
    {
        _ads.Settings.InterstitialLoadSucceeds = false;
        _ads.Settings.RewardedVideoAvailable = false;
        _ads.LoadInterstitial();
        // The failed load is reported during this step, which is why its message comes first in
        // the expected list; both failed shows follow in call order.
        _test.Step();
        _ads.ShowInterstitial("DefaultInterstitial");
        _ads.ShowRewardedVideo("Game_Over");

        Assert.Equal(
            ["load failed no fill for the interstitial", "interstitial show failed no interstitial is loaded", "show failed no rewarded video to show"],
            _events);
    }

    [Fact]
    public void Caps_and_banner_follow_the_settings_and_calls()
    {
        _ads.Settings.CappedPlacements.Add("Level_Complete");
        _ads.LoadBanner(BannerSize.Smart, BannerPosition.Bottom);

        Assert.True(_ads.IsRewardedVideoPlacementCapped("Level_Complete"));
        // A placement absent from CappedPlacements counts as not capped.
        Assert.False(_ads.IsInterstitialPlacementCapped("DefaultInterstitial"));
        Assert.True(_ads.IsBannerVisible);
        _ads.HideBanner();
        Assert.False(_ads.IsBannerVisible);
    }
}
