using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.app;

/// <summary>The one way to change scenes after boot (minimal: loads by build index, ignoring the argument).</summary>
public sealed class SceneTransitionManager : SingletonComponent<SceneTransitionManager>
{
    /// <summary>Loads scene <paramref name="sceneBuildIndex"/>.</summary>
    public void Load(int sceneBuildIndex, SceneArgumentBase? argumentBase = null) => World.Scenes.Load(sceneBuildIndex);
}
