/*
 * Implements the drawing calls as empty methods, so a frame can run through them without a
 * graphics device. Loading or creating a texture still returns an object that reports its
 * dimensions, which lets code that depends on texture sizes work as usual. Those objects hold no
 * pixels, so releasing them has nothing to free.
 */
using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Backends;

/// <summary>Draws nothing (headless runs). Textures are PNG files of which only the size is kept, render textures only their size.</summary>
public sealed class NullGraphicsBackend : IGraphicsBackend
{
    /// <inheritdoc/>
    public void DrawShadowMap(in Matrix4x4 lightViewProjection, int mapSize, ReadOnlySpan<ShadowMapPart> parts)
    {
    }

    /// <inheritdoc/>
    public void BeginView(in RenderView view)
    {
    }

    /// <inheritdoc/>
    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Color color, Shading shading)
    {
    }

    /// <inheritdoc/>
    public void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, Color color, Shading shading)
    {
    }

    /// <inheritdoc/>
    public void DrawParticles(ParticleShape shape, ReadOnlySpan<ParticleInstance> particles)
    {
    }

    /// <inheritdoc/>
    public void EndView()
    {
    }

    /// <inheritdoc/>
    public Texture LoadTexture(string file)
    {
        // Only these two numbers are passed on to the texture; no image data is kept.
        var (width, height) = ImageSize.ReadPng(file);
        return new SizeOnlyTexture(width, height);
    }

    /// <inheritdoc/>
    public RenderTexture CreateRenderTexture(int width, int height, int depthBits) => new SizeOnlyRenderTexture(width, height, depthBits);

    /// <inheritdoc/>
    public void Dispose()
    {
    }

    /// <summary>
    /// The dimensions and depth go straight to the base class, which this type completes with empty
    /// overrides.
    /// </summary>
    private sealed class SizeOnlyRenderTexture(int width, int height, int depthBits) : RenderTexture(width, height, depthBits)
    {
        /// <summary>
        /// Pixels passed in are discarded, as there is no storage behind the texture.
        /// </summary>
        protected override void Upload(ReadOnlySpan<byte> rgba)
        {
        }

        protected override void Release()
        {
        }
    }

    private sealed class SizeOnlyTexture(int width, int height) : Texture
    {
        public override int Width => width;

        public override int Height => height;

        protected override void Release()
        {
        }
    }
}
