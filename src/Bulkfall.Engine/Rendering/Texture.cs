namespace Bulkfall.Engine.Rendering;

/// <summary>
/// An image the backend can draw. The backend that created it owns the GPU copy and frees it when the
/// texture is disposed; a headless backend keeps only the size.
/// </summary>
public abstract class Texture : IDisposable
{
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>True once the texture has been freed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Frees the texture; drawing it afterwards draws nothing.</summary>
    public void Dispose()
    {
        if (!IsDisposed)
        {
            IsDisposed = true;
            Release();
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>Frees what the backend holds for this texture.</summary>
    protected abstract void Release();
}
