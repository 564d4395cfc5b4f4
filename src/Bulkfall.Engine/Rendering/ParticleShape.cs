namespace Bulkfall.Engine.Rendering;

/// <summary>What each particle of a particle system looks like.</summary>
public enum ParticleShape
{
    /// <summary>A flat square that always faces the camera.</summary>
    Quad,

    /// <summary>A small axis-aligned cube.</summary>
    Cube,
}
