using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.debug;

/// <summary>
/// The root of the debug menu: an on-screen switch button shows and hides the panel of debug entries. The menu
/// removes itself, and everything under it, when it is created, unless the application runs with its developer
/// tools on (<see cref="Engine.Platform.Application.IsDebug"/>), so a player never meets it.
/// </summary>
public sealed class DebugFunctionManager : Component
{
    [SerializeField]
    private SceneObject _debugRootObject = null!;

    [SerializeField]
    private Image _switchButtonImage = null!;

    /// <summary>Whether the panel of entries is showing.</summary>
    public bool IsPanelShown => _debugRootObject.ActiveSelf;

    /// <summary>The image of the button that shows and hides the panel; it stays on screen while the menu lives.</summary>
    public Image SwitchButtonImage => _switchButtonImage;

    /// <summary>Shows the panel when hidden, hides it when shown.</summary>
    public void OnClickSwitchButton() => _debugRootObject.SetActive(!_debugRootObject.ActiveSelf);

    protected override void Awake()
    {
        if (!World.Application.IsDebug)
        {
            Destroy(SceneObject);
        }
    }
}
