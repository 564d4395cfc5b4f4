using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A rectangle of colour, or a sprite tinted by the colour. A filled image shows only a part of itself,
/// <see cref="FillAmount"/> of the way across or up (gauges, timers).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private ImageType _type;

    [SerializeField]
    private FillMethod _fillMethod;

    [SerializeField]
    private FillOrigin _fillOrigin;

    [SerializeField]
    private float _fillAmount = 1f;

    /// <summary>The picture drawn; with none the rectangle is filled with <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => UISystem.SetLayoutInput(this, ref _sprite, value);
    }

    /// <summary>Whether the image is drawn whole or filled.</summary>
    public ImageType Type
    {
        get => _type;
        set => UISystem.SetDrawInput(this, ref _type, value);
    }

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => UISystem.SetDrawInput(this, ref _fillMethod, value);
    }

    /// <summary>The edge a filled image grows from.</summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => UISystem.SetDrawInput(this, ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, from 0 (nothing) to 1 (all); values outside are clamped, NaN counts as 0.</summary>
    public float FillAmount
    {
        get => Math.Clamp(float.IsNaN(_fillAmount) ? 0f : _fillAmount, 0f, 1f);
        set => UISystem.SetDrawInput(this, ref _fillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>The sprite's own size, or zero without a sprite.</summary>
    public Vector2 PreferredSize => _sprite?.Size ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's own size (nothing happens without a sprite).</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            RectTransform.SetSize(_sprite.Size);
        }
    }

    /// <inheritdoc/>
    protected internal override void Draw(CanvasDrawing drawing, Rect canvasRect)
    {
        var source = _sprite?.Source ?? default;
        if (_type == ImageType.Filled)
        {
            (canvasRect, source) = Cut(canvasRect, source);
        }

        if (_sprite is null)
        {
            drawing.FillRectangle(canvasRect, DrawColor);
        }
        else
        {
            drawing.DrawTexture(_sprite.Texture, source, canvasRect, DrawColor);
        }
    }

    /// <summary>The visible part of the rectangle and of the sprite's source (whose y runs downwards).</summary>
    private (Rect Destination, Rect Source) Cut(Rect destination, Rect source)
    {
        var amount = FillAmount;
        var fromEnd = _fillOrigin == FillOrigin.End;
        if (_fillMethod == FillMethod.Horizontal)
        {
            var width = destination.Width * amount;
            var sourceWidth = source.Width * amount;
            return (
                destination with { X = fromEnd ? destination.XMax - width : destination.X, Width = width },
                source with { X = fromEnd ? source.XMax - sourceWidth : source.X, Width = sourceWidth });
        }

        var height = destination.Height * amount;
        var sourceHeight = source.Height * amount;
        return (
            destination with { Y = fromEnd ? destination.YMax - height : destination.Y, Height = height },
            source with { Y = fromEnd ? source.Y : source.YMax - sourceHeight, Height = sourceHeight });
    }
}
