using Bulkfall.Engine.Platform;
using Bulkfall.Game.dialog;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.app;

/// <summary>Turns the back key (Escape) into the quit confirmation, at most one at a time.</summary>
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

        if (!World.Input.GetKeyDown(Key.Escape) || _isDialogOpen)
        {
            return;
        }

        _isDialogOpen = true;
        _openDialog = DialogManager.Instance?.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(() => _isDialogOpen = false));
    }
}
