namespace Bulkfall.Game.dialog;

/// <summary>Asks whether to quit; game time stops while it is open.</summary>
public sealed class ApplicationQuitDialog : DialogBase
{
    private ApplicationQuitDialogArgument? _dialogArg;

    public override void Initialize(DialogArgumentBase? argumentBase)
    {
        _dialogArg = ConvertArg<ApplicationQuitDialogArgument>(argumentBase);
        World.Time.TimeScale = 0f;
    }

    public void OnClickYesButton()
    {
        World.Application.RunInBackground = false;
        World.Application.Quit();
    }

    public void OnClickNoButton() => DialogManager.Instance?.Close(this);

    public override void OnCloseEvent()
    {
        _dialogArg?.CloseAction?.Invoke();
        ResumeGameTime();
    }

    /// <summary>A scene load removes the dialog: the next scene must not open with game time stopped by a dialog that is gone.</summary>
    public override void OnRemoveEvent() => ResumeGameTime();

    // Game time runs again on every screen, not only in play: a title frozen by a closed dialog would never move again.
    private void ResumeGameTime() => World.Time.TimeScale = 1f;
}
