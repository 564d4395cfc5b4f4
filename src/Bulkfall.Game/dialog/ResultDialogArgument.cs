namespace Bulkfall.Game.dialog;

/// <summary>Opens the result dialog; <paramref name="closeAction"/> runs when it closes.</summary>
public sealed class ResultDialogArgument(Action? closeAction) : DialogArgumentBase(closeAction);
