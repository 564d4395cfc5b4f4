using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Shows a whole texture stretched over its rectangle, tinted by the colour: a render texture a video plays into,
/// or any picture that is no sprite. Without a texture the rectangle is filled with the colour.
/// </summary>
/// <remarks>The texture is set by code and is not copied with the object; a disposed texture draws nothing.</remarks>
public sealed class RawImage : Graphic
{
    private Texture? _texture;

    /// <summary>The texture drawn, or null.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => UISystem.SetDrawInput(this, ref _texture, value);
    }

    /// <inheritdoc/>
    protected internal override void Draw(CanvasDrawing drawing, Rect canvasRect)
    {
        if (Texture is null)
        {
            drawing.FillRectangle(canvasRect, DrawColor);
        }
        else if (!Texture.IsDisposed)
        {
            drawing.DrawTexture(Texture, new Rect(0, 0, Texture.Width, Texture.Height), canvasRect, DrawColor);
        }
    }
}
