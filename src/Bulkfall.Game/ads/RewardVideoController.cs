/*
 * Holds the reward callback of the current rewarded video and runs it when the service reports the
 * reward. Initialize subscribes the handlers, and Show stores the callback and starts the video.
 * The reward, close or show-failure event then drops the callback and clears the playing flag. The
 * opened, clicked and availability events are ignored.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.ads;

/// <summary>Shows rewarded videos and grants the reward when the service reports it.</summary>
public sealed class RewardVideoController : Component
{
    /// <summary>
    /// Non-null from Show until the reward, close or show-failure event.
    /// </summary>
    private Action? _rewardAction;

    public void Initialize()
    {
        var service = AdManager.Service;
        service.RewardedVideoOpened += OnRewardedVideoAdOpenedEvent;
        service.RewardedVideoClicked += OnRewardedVideoAdClickedEvent;
        service.RewardedVideoClosed += OnRewardedVideoAdClosedEvent;
        service.RewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChangedEvent;
        service.RewardedVideoStarted += OnRewardedVideoAdStartedEvent;
        service.RewardedVideoEnded += OnRewardedVideoAdEndedEvent;
        service.RewardedVideoRewarded += OnRewardedVideoAdRewardedEvent;
        service.RewardedVideoShowFailed += OnRewardedVideoAdShowFailedEvent;
    }

    public void Show(string placementName, Action rewardAction)
    {
        // The callback and the flag are set before the service call, which can raise the
        // show-failure event before it returns; that handler then clears both.
        _rewardAction = rewardAction;
        AdManager.ReportPlaying(true);
        AdManager.Service.ShowRewardedVideo(placementName);
    }

    public void OnRewardedVideoAdOpenedEvent()
    {
    }

    public void OnRewardedVideoAdClickedEvent(string placement)
    {
    }

    public void OnRewardedVideoAdClosedEvent()
    {
        // A close before the reward event forfeits the reward; after a paid reward the callback is
        // already null.
        _rewardAction = null;
        AdManager.ReportPlaying(false);
    }

    public void OnRewardedVideoAvailabilityChangedEvent(bool isAvailable)
    {
    }

    public void OnRewardedVideoAdStartedEvent() => Log.Info("OnRewardedVideoAdStartedEvent");

    public void OnRewardedVideoAdEndedEvent() => Log.Info("OnRewardedVideoAdEndedEvent");

    public void OnRewardedVideoAdRewardedEvent(string placement)
    {
        Log.Info("OnRewardedVideoAdRewardedEvent : " + placement);
        if (_rewardAction is null)
        {
            Log.Error("rewardAcction is null");
            return;
        }

        _rewardAction();
        _rewardAction = null;
        AdManager.ReportPlaying(false);
    }

    public void OnRewardedVideoAdShowFailedEvent(AdError error)
    {
        Log.Error(error.ToString());
        _rewardAction = null;
        AdManager.ReportPlaying(false);
    }
}
