using System.Collections;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ads;

/// <summary>Advertisements (minimal: no interstitial is ever ready, so showing one ends at once).</summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    /// <summary>Asks for an interstitial to be loaded.</summary>
    public void LoadInterstitial()
    {
    }

    /// <summary>Shows an interstitial for <paramref name="placementName"/> and ends when it has closed, or at once.</summary>
    public IEnumerator ShowInterstitialRoutine(string placementName)
    {
        yield break;
    }
}
