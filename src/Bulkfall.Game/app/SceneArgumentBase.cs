namespace Bulkfall.Game.app;

/// <summary>Base of the objects handed to a scene's transition component when its load completes.</summary>
public abstract class SceneArgumentBase
{
    protected SceneArgumentBase()
    {
    }
}
