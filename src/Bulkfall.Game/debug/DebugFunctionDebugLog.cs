using Bulkfall.Engine.Core;

namespace Bulkfall.Game.debug;

/// <summary>Prepares and opens the log window; closing the panel closes the window too.</summary>
public sealed class DebugFunctionDebugLog : DebugFunctionBase
{
    [SerializeField]
    private LogMessageWindow _logMessageWindow = null!;

    /// <inheritdoc/>
    public override void Initialize() => _logMessageWindow.Initialize();

    /// <summary>Bound to the entry's button.</summary>
    public void OnClick() => _logMessageWindow.Show();

    protected override void OnDisable() => _logMessageWindow.Hide();
}
