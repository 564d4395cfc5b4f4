using Bulkfall.Engine.Platform;
using Bulkfall.Game.dialog;
using Bulkfall.Game.foundation;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.app;

/// <summary>
/// The back key (Escape): the dialog on top and the screens with a way back take it first (the skin shop closes, the
/// result screen goes to the title); otherwise it opens the quit confirmation, at most one at a time.
/// </summary>
public sealed class AndroidBackKeyManager : SingletonComponent<AndroidBackKeyManager>
{
    private bool _isDialogOpen;
    private DialogBase? _openDialog;

    protected override void Update()
    {
        // A scene load removes dialogs without their close handling; a removed dialog is closed all the same.
        if (_isDialogOpen && !IsAlive(_openDialog))
        {
            _isDialogOpen = false;
        }

        if (!World.Input.GetKeyDown(Key.Escape) || GoBack() || _isDialogOpen)
        {
            return;
        }

        _isDialogOpen = true;
        _openDialog = DialogManager.Instance?.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(() => _isDialogOpen = false));
    }

    private bool GoBack()
    {
        if (World.FindFirst<DialogManager>()?.OpenDialogs is { Count: > 0 } open)
        {
            return open[^1].OnBackKey();
        }

        if (World.FindFirst<SkinSelectViewController>() is { } shop)
        {
            shop.OnClickCloseButton();
            return true;
        }

        if (World.FindFirst<ResultManager>() is { } result)
        {
            result.OnClickGoTitleButton();
            return true;
        }

        return false;
    }
}
