using Bulkfall.Engine.Core;
using Bulkfall.Game.app;

namespace Bulkfall.Game.debug;

/// <summary>Deletes all saved data after a second press, then reloads the in-game scene.</summary>
public sealed class DebugFunctionDeleteSaveData : DebugFunctionBase
{
    [SerializeField]
    private SceneObject _firstButtonObject = null!;

    [SerializeField]
    private SceneObject _secondButtonObject = null!;

    /// <summary>Bound to the first button: asks for the confirming press.</summary>
    public void OnClickFirst()
    {
        _firstButtonObject.SetActive(false);
        _secondButtonObject.SetActive(true);
    }

    /// <summary>Bound to the confirming button; the row shows its first button again, ready for another deletion.</summary>
    public void OnClickSecond()
    {
        _secondButtonObject.SetActive(false);
        _firstButtonObject.SetActive(true);
        World.Preferences.DeleteAll();
        SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene);
    }

    // Leaving the panel halfway through starts the confirmation over.
    protected override void OnDisable()
    {
        _firstButtonObject.SetActive(true);
        _secondButtonObject.SetActive(false);
    }
}
