using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Frees render textures with the components that own them: in the destroys stage, once the frame's destroys have
/// taken effect, every texture whose owner is gone is disposed.
/// </summary>
internal sealed class OwnedRenderTextures : IWorldSystem
{
    private readonly List<(RenderTexture Texture, Component Owner)> _owned = [];

    /// <inheritdoc/>
    public FrameStage Stage => FrameStage.Destroys;

    public void Add(RenderTexture texture, Component owner) => _owned.Add((texture, owner));

    /// <inheritdoc/>
    public void Run()
    {
        // Textures disposed by hand are forgotten as well.
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            var (texture, owner) = _owned[i];
            if (owner.IsDestroyed || texture.IsDisposed)
            {
                texture.Dispose();
                _owned.RemoveAt(i);
            }
        }
    }
}
