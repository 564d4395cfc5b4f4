namespace Bulkfall.Engine.Backends;

/// <summary>How a backend shades one mesh draw.</summary>
public enum Shading
{
    /// <summary>The colour lit by the directional light plus the ambient light.</summary>
    Lit,

    /// <summary>The colour as it is.</summary>
    Unlit,

    /// <summary>The colour fading out towards the rim of the mesh's x–z extent (blob shadows on a disc).</summary>
    SoftDisc,
}
