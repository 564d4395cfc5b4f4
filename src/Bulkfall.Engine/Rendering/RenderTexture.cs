namespace Bulkfall.Engine.Rendering;

/// <summary>
/// A texture that is drawn into rather than loaded: a colour image of <see cref="Texture.Width"/> ×
/// <see cref="Texture.Height"/> with a depth buffer of <see cref="DepthBits"/>. Make one with
/// <see cref="RenderSystem.CreateRenderTexture"/>; a video player writes its frames into one, and an image
/// (<see cref="UI.RawImage"/>) shows it.
/// </summary>
/// <remarks>
/// The backend that made it owns the GPU copy: disposing the texture frees it, and so does the destruction of the
/// component named as its owner, or the backend's own shutdown. Writing to a disposed texture does nothing.
/// </remarks>
public abstract class RenderTexture : Texture
{
    /// <summary>Creates the description; the backend allocates the surface.</summary>
    protected RenderTexture(int width, int height, int depthBits)
    {
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    /// <inheritdoc/>
    public override int Width { get; }

    /// <inheritdoc/>
    public override int Height { get; }

    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int DepthBits { get; }

    /// <summary>A name for messages and tools.</summary>
    public string Name { get; set; } = "";

    /// <summary>Replaces the whole image with <paramref name="rgba"/>: rows from the top, four bytes a pixel.</summary>
    /// <exception cref="ArgumentException">The span does not hold exactly <c>Width × Height × 4</c> bytes.</exception>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"{Name}: {rgba.Length} bytes for a {Width} x {Height} RGBA image", nameof(rgba));
        }

        if (!IsDisposed)
        {
            Upload(rgba);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>Copies a checked image of the texture's size into the surface.</summary>
    protected abstract void Upload(ReadOnlySpan<byte> rgba);
}
