namespace Bulkfall.Engine.Backends;

/// <summary>How a backend shades one mesh draw.</summary>
public enum Shading
{
    /// <summary>The colour lit by the directional light plus the ambient light.</summary>
    Lit,

    /// <summary>As <see cref="Lit"/>, and the directional light is held back where the pass's shadow map says it is blocked.</summary>
    LitShadowed,

    /// <summary>The colour as it is.</summary>
    Unlit,

    /// <summary>The colour fading out towards the rim of the mesh's x–z extent (blob shadows on a disc).</summary>
    SoftDisc,
}
