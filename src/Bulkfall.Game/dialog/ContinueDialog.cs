using System.Collections;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.dialog;

/// <summary>
/// Offers a rewarded video to continue; declining shows an interstitial first. Opened without an argument it only
/// closes; a <see cref="ContinueDialogArgument"/> hears whether the continue was granted and when it closed.
/// </summary>
public sealed class ContinueDialog : DialogBase
{
    private ContinueDialogArgument? _dialogArg;

    public override void Initialize(DialogArgumentBase? argumentBase) => _dialogArg = argumentBase as ContinueDialogArgument;

    public void OnClickYesButton() => AdManager.Instance?.ShowRewardVideo("Game_Over", () =>
    {
        _dialogArg?.ContinuedAction?.Invoke();
        DialogManager.Instance?.Close(this);
    });

    public void OnClickNoButton() => StartRoutine(NoRoutine());

    public override void OnCloseEvent() => _dialogArg?.CloseAction?.Invoke();

    /// <summary>The back key declines.</summary>
    public override bool OnBackKey()
    {
        OnClickNoButton();
        return true;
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
