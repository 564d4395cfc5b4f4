/*
 * Shows a skin's price against the saved points, and on Yes takes the price off them, runs the
 * caller's purchase callback and closes; No or the back key only closes.
 */
using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.data;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.dialog;

/// <summary>Confirms the purchase of one skin, showing the points before and after.</summary>
public sealed class PurchaseDialog : DialogBase
{
    [SerializeField]
    private ThumbnailController _thumbnailController = null!;

    [SerializeField]
    private Text _beforePointText = null!;

    [SerializeField]
    private Text _afterPointText = null!;

    private PurchaseDialogArgument? _dialogArg;

    public override void Initialize(DialogArgumentBase? argumentBase)
    {
        _dialogArg = ConvertArg<PurchaseDialogArgument>(argumentBase);
        // With a missing or mismatched argument the dialog still opens, but its thumbnail and
        // texts stay as the template has them.
        if (_dialogArg is null)
        {
            return;
        }

        _thumbnailController.Initialize(_dialogArg.ThumbnailData);
        _thumbnailController.SetActivePriceObject(true);
        var points = StandardSaveData.LoadPoint();
        _beforePointText.Value = points.ToString(CultureInfo.InvariantCulture);
        // Only a preview: 250 points and a price of 100 show 150, and nothing is saved yet.
        _afterPointText.Value = (points - _dialogArg.ThumbnailData.Price).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickYesButton()
    {
        // Without an argument or a callback, Yes takes no points and leaves the dialog open.
        if (_dialogArg?.PurchasedAction is not { } purchased)
        {
            return;
        }

        // Loads the points afresh and saves before the callback, so a callback that reads them
        // sees the reduced balance.
        StandardSaveData.SavePoint(StandardSaveData.LoadPoint() - _dialogArg.ThumbnailData.Price);
        purchased();
        DialogManager.Instance?.Close(this);
    }

    public void OnClickNoButton() => DialogManager.Instance?.Close(this);

    /// <summary>The back key cancels: nothing is bought.</summary>
    public override bool OnBackKey()
    {
        OnClickNoButton();
        return true;
    }

    public override void OnCloseEvent()
    {
    }
}
