using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;
using Bulkfall.Game.data;

namespace Bulkfall.Game.dialog;

/// <summary>Offers a rewarded video for bonus points after a clear; declining shows an interstitial and grants the base points.</summary>
public sealed class ResultDialog : DialogBase
{
    /// <summary>Points for a clear; watching the video doubles them.</summary>
    public const int ClearPoints = 100;
    public const int VideoBonusFactor = 2;

    [SerializeField]
    private Text? _pointCountText = null;

    private ResultDialogArgument? _dialogArg;

    public override void Initialize(DialogArgumentBase? argumentBase)
    {
        _dialogArg = ConvertArg<ResultDialogArgument>(argumentBase);
        if (_pointCountText is not null)
        {
            _pointCountText.Value = $"+{ClearPoints}";
        }
    }

    public void OnClickYesButton() => AdManager.Instance?.ShowRewardVideo("Level_Complete", () =>
    {
        SettlePoints(ClearPoints * VideoBonusFactor);
        DialogManager.Instance?.Close(this);
    });

    public void OnClickNoButton() => StartRoutine(NoRoutine());

    public override void OnCloseEvent() => _dialogArg?.CloseAction?.Invoke();

    /// <summary>The back key collects the points without the video.</summary>
    public override bool OnBackKey()
    {
        OnClickNoButton();
        return true;
    }

    private static void SettlePoints(int earned) => StandardSaveData.SavePoint(StandardSaveData.LoadPoint() + earned);

    private IEnumerator NoRoutine()
    {
        if (AdManager.Instance is { } ads)
        {
            yield return ads.ShowInterstitialRoutine("DefaultInterstitial");
        }

        SettlePoints(ClearPoints);
        DialogManager.Instance?.Close(this);
    }
}
