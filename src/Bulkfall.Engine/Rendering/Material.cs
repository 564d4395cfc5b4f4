namespace Bulkfall.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour lit by the scene's light. Renderers share a material by reference, so
/// changing it changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material of <paramref name="color"/>.</summary>
    public Material(Color color) => Color = color;

    /// <summary>Creates a white material.</summary>
    public Material()
        : this(Color.White)
    {
    }

    /// <summary>The surface colour; an alpha below 1 draws it see-through after the opaque surfaces.</summary>
    public Color Color { get; set; }

    /// <summary>Draws the colour as it is, without light and shade (effects, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Lets the backend draw opaque renderers that share this material and mesh in one instanced call.</summary>
    public bool EnableInstancing { get; set; }

    /// <summary>True when the colour is not fully opaque.</summary>
    public bool IsTransparent => Color.A < 1f;
}
