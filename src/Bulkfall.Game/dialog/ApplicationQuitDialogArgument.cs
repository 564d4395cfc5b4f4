namespace Bulkfall.Game.dialog;

/// <summary>Opens the quit confirmation; <paramref name="closeAction"/> runs when it closes.</summary>
public sealed class ApplicationQuitDialogArgument(Action? closeAction) : DialogArgumentBase(closeAction);
