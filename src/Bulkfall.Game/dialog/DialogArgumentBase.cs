namespace Bulkfall.Game.dialog;

/// <summary>Base of the objects handed to a dialog when it opens; carries an optional close callback.</summary>
public abstract class DialogArgumentBase
{
    protected DialogArgumentBase(Action? closeAction)
    {
        CloseAction = closeAction;
    }

    public Action? CloseAction { get; }
}
