using Bulkfall.Game.app;

namespace Bulkfall.Game.debug;

/// <summary>Goes back to the title by loading the in-game scene again.</summary>
public sealed class DebugFunctionBackTitle : DebugFunctionBase
{
    /// <summary>Bound to the entry's button.</summary>
    public void OnClickButton() => SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene);
}
