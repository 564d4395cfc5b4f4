using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.dialog;

/// <summary>
/// Opens dialogs as copies of their templates on top of every screen, keeps them in opening order, and
/// shows the filter behind them while any is open.
/// </summary>
public sealed class DialogManager : SingletonComponent<DialogManager>
{
    [SerializeField]
    private SceneObject _filter = null!;

    [SerializeField]
    private RectTransform _dialogRoot = null!;

    [SerializeField]
    private ApplicationQuitDialog? _applicationQuitDialog = null;

    [SerializeField]
    private ContinueDialog? _continueDialog = null;

    [SerializeField]
    private PurchaseDialog? _purchaseDialog = null;

    [SerializeField]
    private NoPointDialog? _noPointDialog = null;

    [SerializeField]
    private ResultDialog? _resultDialog = null;

    [SerializeField]
    private OptionsDialog? _optionsDialog = null;

    private readonly List<DialogBase> _openDialogList = [];

    /// <summary>The open dialogs, oldest first.</summary>
    public IReadOnlyList<DialogBase> OpenDialogs => _openDialogList;

    /// <summary>Opens a copy of <typeparamref name="T"/>'s template; null with "{0} is not found" when there is none.</summary>
    public DialogBase? Open<T>(DialogArgumentBase? argument)
        where T : DialogBase
    {
        DialogBase? template = typeof(T) switch
        {
            var t when t == typeof(ApplicationQuitDialog) => _applicationQuitDialog,
            var t when t == typeof(ContinueDialog) => _continueDialog,
            var t when t == typeof(PurchaseDialog) => _purchaseDialog,
            var t when t == typeof(NoPointDialog) => _noPointDialog,
            var t when t == typeof(ResultDialog) => _resultDialog,
            var t when t == typeof(OptionsDialog) => _optionsDialog,
            _ => null,
        };
        if (template is null)
        {
            Log.Error("{0} is not found", typeof(T).Name);
            return null;
        }

        _filter.SetActive(true);
        return Create(template, argument);
    }

    /// <summary>Closes an open dialog with its close handling; a dialog that is not open (closed already, or removed) is left alone.</summary>
    public void Close(DialogBase dialog)
    {
        if (!_openDialogList.Remove(dialog))
        {
            return;
        }

        dialog.OnCloseEvent();
        Destroy(dialog.SceneObject);
        if (_openDialogList.Count == 0)
        {
            _filter.SetActive(false);
        }
    }

    /// <summary>Destroys every open dialog without its close handling; each gives back what it holds outside itself.</summary>
    public void RemoveAll()
    {
        foreach (var dialog in _openDialogList)
        {
            dialog.OnRemoveEvent();
            Destroy(dialog.SceneObject);
        }

        _filter.SetActive(false);
        _openDialogList.Clear();
    }

    private DialogBase Create(DialogBase template, DialogArgumentBase? arg)
    {
        var dialog = Instantiate(template, _dialogRoot.Transform);
        dialog.SceneObject.SetActive(true);
        dialog.Transform.SetAsLastSibling();
        dialog.Initialize(arg);
        dialog.Show();
        _openDialogList.Add(dialog);
        return dialog;
    }
}
