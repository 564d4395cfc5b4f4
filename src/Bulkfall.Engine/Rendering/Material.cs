using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour lit by the scene's light. Renderers share a material by reference, so
/// changing it changes every renderer that uses it; content files give each renderer its own, and a
/// copy made by Instantiate gets its own copy.
/// </summary>
[Serializable]
public sealed class Material
{
    [SerializeField]
    private Color _color;

    [SerializeField]
    private bool _unlit;

    [SerializeField]
    private bool _enableInstancing;

    /// <summary>Creates a material of <paramref name="color"/>.</summary>
    public Material(Color color) => _color = color;

    /// <summary>Creates a white material.</summary>
    public Material()
        : this(Color.White)
    {
    }

    /// <summary>The surface colour; an alpha below 1 draws it see-through after the opaque surfaces.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Draws the colour as it is, without light and shade (effects, markers).</summary>
    public bool Unlit
    {
        get => _unlit;
        set => _unlit = value;
    }

    /// <summary>
    /// Marks the material for instanced drawing, as content may. The render queue draws every opaque copy of one mesh, colour
    /// and shading in one instanced call whatever this says, so inline materials of equal colour batch as well as a shared one.
    /// </summary>
    public bool EnableInstancing
    {
        get => _enableInstancing;
        set => _enableInstancing = value;
    }

    /// <summary>True when the colour is not fully opaque.</summary>
    public bool IsTransparent => _color.A < 1f;
}
