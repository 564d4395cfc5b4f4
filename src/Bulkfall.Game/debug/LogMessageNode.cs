using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.debug;

/// <summary>One row of the log window's list; a tap shows the message's stack trace.</summary>
public sealed class LogMessageNode : ListItemBase
{
    [SerializeField]
    private Text _text = null!;

    private LogMessageNodeData? _nodeData;

    /// <inheritdoc/>
    public override void UpdateItem(IListItemData data)
    {
        _nodeData = data as LogMessageNodeData;
        if (_nodeData is not null)
        {
            _text.Value = _nodeData.Text;
        }
    }

    /// <summary>Bound to the row's button.</summary>
    public void OnClickButton() => _nodeData?.OnClickAction(_nodeData.StackTrace);
}
