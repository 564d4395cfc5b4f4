using System.Collections;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.dialog;

/// <summary>Offers a rewarded video to continue; declining shows an interstitial first.</summary>
public sealed class ContinueDialog : DialogBase
{
    public override void Initialize(DialogArgumentBase? argumentBase)
    {
    }

    public void OnClickYesButton() => AdManager.Instance?.ShowRewardVideo("Game_Over", () => DialogManager.Instance?.Close(this));

    public void OnClickNoButton() => StartRoutine(NoRoutine());

    public override void OnCloseEvent()
    {
    }

    private IEnumerator NoRoutine()
    {
        if (AdManager.Instance is { } ads)
        {
            yield return ads.ShowInterstitialRoutine("DefaultInterstitial");
        }

        DialogManager.Instance?.Close(this);
    }
}
