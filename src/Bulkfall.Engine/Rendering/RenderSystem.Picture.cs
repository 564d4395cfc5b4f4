namespace Bulkfall.Engine.Rendering;

/// <summary>The shape of the picture the world is drawn into, when a window is wider than the screen.</summary>
public sealed partial class RenderSystem
{
    private float? _pictureAspect;

    /// <summary>
    /// Raised in the drawing stage once every camera has drawn, before the interface is drawn over them: a host
    /// that draws the scene at another resolution than the window shows it there, so the interface is drawn at the window's own.
    /// </summary>
    public event Action? CamerasDrawn;

    /// <summary>
    /// Width over height of the picture the cameras draw, when a host shows more than the screen (a window
    /// wider than the portrait screen); null, the default, draws the screen alone. The vertical field of view
    /// is kept, so the screen's part of the picture is what the screen alone would show, with more of the
    /// scene at its sides; the UI, the pointer and <see cref="Camera.ProjectionMatrix"/> stay the screen's.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a positive finite number.</exception>
    public float? PictureAspect
    {
        get => _pictureAspect;
        set => _pictureAspect = value is null or (> 0f and < float.PositiveInfinity)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a picture's aspect is a positive number");
    }
}
