using Bulkfall.Game.outgame;

namespace Bulkfall.Game.app;

/// <summary>The result scene's transition hook: starts the result screen with the load's result argument.</summary>
public sealed class ResultTransition : SceneTransitionBase
{
    /// <inheritdoc/>
    public override void Initialize(SceneArgumentBase? argumentBase) =>
        ResultManager.Instance?.Initialize(ConvertArg<ResultSceneArgument>(argumentBase));
}
