using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>Render textures: made through the backend, and freed with the component that owns them.</summary>
public sealed partial class RenderSystem
{
    // The largest side the desktop backend's GPUs are sure to take.
    private const int MaxRenderTextureSide = 16384;

    /// <summary>Frees textures with their owners; the world runs it in the destroys stage.</summary>
    internal OwnedRenderTextures OwnedTextures { get; } = new();

    /// <summary>
    /// Makes a render texture of <paramref name="width"/> × <paramref name="height"/> pixels with a depth buffer of
    /// <paramref name="depthBits"/> (0, 16, 24 or 32) named <paramref name="name"/>. It is freed when it is disposed or,
    /// at the latest, at the end of the frame in which <paramref name="owner"/> is destroyed.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not from 1 to 16384, or the depth is not one of the four.</exception>
    public RenderTexture CreateRenderTexture(int width, int height, int depthBits, string name, Component? owner = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxRenderTextureSide);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxRenderTextureSide);
        if (depthBits is not (0 or 16 or 24 or 32))
        {
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "a depth buffer has 0, 16, 24 or 32 bits");
        }

        var texture = _backend.CreateRenderTexture(width, height, depthBits);
        texture.Name = name ?? "";
        if (owner is not null)
        {
            OwnedTextures.Add(texture, owner);
        }

        return texture;
    }
}
