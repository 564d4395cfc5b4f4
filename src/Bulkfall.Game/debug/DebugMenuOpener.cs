using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Game.debug;

/// <summary>
/// Sets up the debug menu under its own object when it is created (the log window listing from then on) and
/// opens it from the keyboard: one key shows and hides the menu's panel, another the log window. Without the
/// developer tools the menu removes itself as it is made, and both keys do nothing.
/// </summary>
public sealed class DebugMenuOpener : Component
{
    [SerializeField]
    private DebugFunctionManager _debugMenu = null!;

    [SerializeField]
    private Key _menuKey = Key.F1;

    [SerializeField]
    private Key _logKey = Key.F2;

    private DebugFunctionManager? _menu;
    private LogMessageWindow? _logMessageWindow;

    /// <summary>The menu made from the template; null when the layout removed it.</summary>
    public DebugFunctionManager? Menu => EngineObject.IsAlive(_menu) && _menu.SceneObject.IsLive ? _menu : null;

    /// <summary>The menu's log window, while the menu lives.</summary>
    public LogMessageWindow? LogWindow => Menu is null ? null : _logMessageWindow;

    protected override void Awake()
    {
        if (_debugMenu is null)
        {
            Log.Error("{0} is not found", $"{SceneObject.Name}: {nameof(_debugMenu)}");
            return;
        }

        _menu = Instantiate(_debugMenu, Transform);
        if (Menu is null)
        {
            return;
        }

        foreach (var entry in _menu.SceneObject.GetComponentsInChildren<DebugFunctionBase>(includeInactive: true))
        {
            entry.Initialize();
        }

        _logMessageWindow = _menu.SceneObject.GetComponentInChildren<LogMessageWindow>(includeInactive: true);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(_menuKey))
        {
            Menu?.OnClickSwitchButton();
        }

        if (input.GetKeyDown(_logKey) && LogWindow is { } window)
        {
            if (window.IsShown)
            {
                window.Hide();
            }
            else
            {
                window.Show();
            }
        }
    }
}
