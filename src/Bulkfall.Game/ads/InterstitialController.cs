/*
 * Subscribes to the service's interstitial events and turns them into the playing flag that the ad
 * manager's coroutine waits on. Initialize must run before Show, because the event handlers are
 * what clear the flag that Show sets.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.ads;

/// <summary>Shows interstitials and reports their end to the ad manager.</summary>
public sealed class InterstitialController : Component
{
    public void Initialize()
    {
        var service = AdManager.Service;
        service.InterstitialOpened += OnInterstitialAdOpenedEvent;
        service.InterstitialClicked += OnInterstitialAdClickedEvent;
        service.InterstitialClosed += OnInterstitialAdClosedEvent;
        service.InterstitialShowSucceeded += OnInterstitialAdShowSucceededEvent;
        service.InterstitialLoadFailed += OnInterstitialAdLoadFailedEvent;
        service.InterstitialShowFailed += OnInterstitialAdShowFailedEvent;
    }

    public void Show(string placementName)
    {
        // Set before the call because the service may raise its failure event inside it, as
        // LocalAdService does when nothing is loaded. Set afterwards, the flag would stay true and
        // the waiting coroutine would not end.
        AdManager.ReportPlaying(true);
        AdManager.Service.ShowInterstitial(placementName);
    }

    public void OnInterstitialAdOpenedEvent() => Log.Info("OnInterstitialAdOpenedEvent");

    public void OnInterstitialAdClickedEvent() => Log.Info("OnInterstitialAdClickedEvent");

    public void OnInterstitialAdClosedEvent()
    {
        Log.Info("OnInterstitialAdClosedEvent");
        AdManager.ReportPlaying(false);
    }

    public void OnInterstitialAdShowSucceededEvent() => Log.Info("OnInterstitialAdShowSucceededEvent");

    public void OnInterstitialAdLoadFailedEvent(AdError error)
    {
        Log.Error(error.ToString());
        AdManager.ReportPlaying(false);
    }

    public void OnInterstitialAdShowFailedEvent(AdError error)
    {
        Log.Error(error.ToString());
        AdManager.ReportPlaying(false);
    }
}
