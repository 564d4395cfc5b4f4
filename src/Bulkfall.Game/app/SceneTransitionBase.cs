using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.app;

/// <summary>The one component of a scene that starts its director once the scene has loaded.</summary>
public abstract class SceneTransitionBase : Component
{
    public abstract void Initialize(SceneArgumentBase? argumentBase);

    /// <summary>The argument as a <typeparamref name="T"/>, or null with "{0} is different arg" logged.</summary>
    protected static T? ConvertArg<T>(SceneArgumentBase? argumentBase)
        where T : SceneArgumentBase => ArgumentConversion.ConvertArg<T>(argumentBase);
}
