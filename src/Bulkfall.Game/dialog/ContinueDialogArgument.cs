namespace Bulkfall.Game.dialog;

/// <summary>
/// Opens the continue dialog for a caller that goes on from it: <see cref="ContinuedAction"/> runs when the video's
/// reward is granted, <paramref name="closeAction"/> whenever the dialog closes, after it.
/// </summary>
public sealed class ContinueDialogArgument(Action? continuedAction, Action? closeAction) : DialogArgumentBase(closeAction)
{
    public Action? ContinuedAction { get; } = continuedAction;
}
