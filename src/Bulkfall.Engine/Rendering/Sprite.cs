namespace Bulkfall.Engine.Rendering;

/// <summary>A region of a texture drawn as one picture (an icon, a digit, a panel background).</summary>
public sealed class Sprite
{
    /// <summary>A sprite showing <paramref name="source"/> (in texture pixels, origin at the top left) of <paramref name="texture"/>.</summary>
    public Sprite(Texture texture, Rect source, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (source.Width <= 0 || source.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(source), source, "a sprite needs a positive width and height");
        }

        Texture = texture;
        Source = source;
        Name = name;
    }

    /// <summary>A sprite showing the whole of <paramref name="texture"/>.</summary>
    public Sprite(Texture texture, string name = "")
        : this(texture, new Rect(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), name)
    {
    }

    /// <summary>The texture the pixels come from.</summary>
    public Texture Texture { get; }

    /// <summary>The region of <see cref="Texture"/>, in pixels from its top-left corner.</summary>
    public Rect Source { get; }

    /// <summary>The sprite's name, for messages.</summary>
    public string Name { get; }

    /// <summary>The sprite's own size in pixels, which is also its native size in canvas units.</summary>
    public System.Numerics.Vector2 Size => Source.Size;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
