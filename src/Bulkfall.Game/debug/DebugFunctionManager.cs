using Bulkfall.Engine.Core;

namespace Bulkfall.Game.debug;

/// <summary>
/// The root of the debug menu: a switch shows and hides the panel of debug entries. A menu left in a release
/// layout removes itself, and everything under it, when it is created; only a layout that sets
/// <c>_keepMenu</c> (the desktop one, opened by a key) keeps it.
/// </summary>
public sealed class DebugFunctionManager : Component
{
    [SerializeField]
    private SceneObject _debugRootObject = null!;

    [SerializeField]
    private bool _keepMenu;

    /// <summary>Whether the panel of entries is showing.</summary>
    public bool IsPanelShown => _debugRootObject.ActiveSelf;

    /// <summary>Shows the panel when hidden, hides it when shown.</summary>
    public void OnClickSwitchButton() => _debugRootObject.SetActive(!_debugRootObject.ActiveSelf);

    protected override void Awake()
    {
        if (!_keepMenu)
        {
            Destroy(SceneObject);
        }
    }
}
