namespace Bulkfall.Engine.Rendering;

/// <summary>The built-in meshes. Sizes follow the usual conventions: unit cube, sphere of diameter 1,
/// capsule and cylinder 2 tall with radius 0.5, a 10 × 10 ground plane, a unit quad and a disc of diameter 1.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 × 1 × 1 cube centred on the origin.</summary>
    Cube,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>A capsule 2 tall along y with radius 0.5, centred on the origin.</summary>
    Capsule,

    /// <summary>A cylinder 2 tall along y with radius 0.5, centred on the origin.</summary>
    Cylinder,

    /// <summary>A 10 × 10 plane in x–z facing +y.</summary>
    Plane,

    /// <summary>A 1 × 1 quad in x–y facing −z (towards a camera that looks along +z).</summary>
    Quad,

    /// <summary>A disc of diameter 1 in x–z facing +y (blob shadows).</summary>
    Disc,
}
