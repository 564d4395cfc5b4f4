namespace Bulkfall.Engine.Platform;

/// <summary>
/// The game's viewport: for a windowed host, the letterboxed portrait area inside the window, in pixels.
/// Pointer positions are measured inside it.
/// </summary>
public sealed class Screen
{
    /// <summary>Viewport width in pixels; <see cref="ReferenceScreen.Width"/> until a host sets it.</summary>
    public int Width { get; private set; } = ReferenceScreen.Width;

    /// <summary>Viewport height in pixels; <see cref="ReferenceScreen.Height"/> until a host sets it.</summary>
    public int Height { get; private set; } = ReferenceScreen.Height;

    /// <summary>Raised after the size changed.</summary>
    public event Action<Screen>? Resized;

    /// <summary>Sets the viewport size (each at least 1 pixel).</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke(this);
    }
}
