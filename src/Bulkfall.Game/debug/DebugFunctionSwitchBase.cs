using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.debug;

/// <summary>An entry whose button inverts one debug switch and shows "ON" or "OFF".</summary>
public abstract class DebugFunctionSwitchBase : DebugFunctionBase
{
    [SerializeField]
    private Text m_text = null!;

    /// <summary>The switch the entry inverts.</summary>
    protected abstract bool IsOn { get; set; }

    /// <summary>Shows the switch as it stands, for a menu opened after it was changed.</summary>
    public override void Initialize() => ShowState();

    /// <summary>Bound to the entry's button.</summary>
    public void OnClickButton()
    {
        IsOn = !IsOn;
        ShowState();
    }

    private void ShowState() => m_text.Value = IsOn ? "ON" : "OFF";
}
