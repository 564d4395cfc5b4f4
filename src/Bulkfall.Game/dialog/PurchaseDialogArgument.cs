using Bulkfall.Game.outgame;

namespace Bulkfall.Game.dialog;

/// <summary>Opens the purchase confirmation for one skin; <see cref="PurchasedAction"/> runs once it is bought.</summary>
public sealed class PurchaseDialogArgument(ThumbnailData thumbnailData, Action? purchasedAction) : DialogArgumentBase(null)
{
    public ThumbnailData ThumbnailData { get; } = thumbnailData;

    public Action? PurchasedAction { get; } = purchasedAction;
}
