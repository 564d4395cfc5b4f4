/*
 * Wraps a loaded raylib texture and reads its size from the handle; on release it unloads the GPU
 * texture, then passes itself to the callback given at construction.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>A texture in GPU memory; disposing it (or its backend) unloads it.</summary>
internal sealed class RaylibTexture : Rendering.Texture
{
    private readonly Action<RaylibTexture> _released;

    public RaylibTexture(Texture2D handle, Action<RaylibTexture> released)
    {
        Handle = handle;
        _released = released;
    }

    public Texture2D Handle { get; }

    public override int Width => Handle.Width;

    public override int Height => Handle.Height;

    protected override void Release()
    {
        UnloadTexture(Handle);
        _released(this);
    }
}
