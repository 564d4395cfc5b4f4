using Bulkfall.Game.app;

namespace Bulkfall.Game.ingame;

/// <summary>The in-game scene's transition hook: once the scene has loaded it starts the in-game manager.</summary>
public sealed class InGameTransition : SceneTransitionBase
{
    /// <inheritdoc/>
    public override void Initialize(SceneArgumentBase? argumentBase) => InGameManager.Instance?.Initialize();
}
