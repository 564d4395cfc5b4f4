using Bulkfall.Game.outgame;

namespace Bulkfall.Game.app;

/// <summary>The title scene's transition hook: once the scene has loaded it starts the title; any argument is ignored.</summary>
public sealed class TitleTransition : SceneTransitionBase
{
    /// <inheritdoc/>
    public override void Initialize(SceneArgumentBase? argumentBase) => TitleManager.Instance?.Initialize();
}
