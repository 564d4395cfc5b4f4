namespace Bulkfall.Game.dialog;

/// <summary>Tells the player that the points do not reach the price.</summary>
public sealed class NoPointDialog : DialogBase
{
    public override void Initialize(DialogArgumentBase? argumentBase)
    {
    }

    public void OnClickOkButton() => DialogManager.Instance?.Close(this);

    /// <summary>The back key acknowledges.</summary>
    public override bool OnBackKey()
    {
        OnClickOkButton();
        return true;
    }

    public override void OnCloseEvent()
    {
    }
}
