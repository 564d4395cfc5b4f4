using System.Numerics;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Geometry a renderer draws. The built-in primitives are shared instances; a backend uploads each
/// once and reuses it for every renderer.
/// </summary>
public sealed class Mesh
{
    private static readonly Mesh[] Primitives =
    [
        new(PrimitiveType.Cube, new Vector3(0.5f)),
        new(PrimitiveType.Sphere, new Vector3(0.5f)),
        new(PrimitiveType.Capsule, new Vector3(0.5f, 1f, 0.5f)),
        new(PrimitiveType.Cylinder, new Vector3(0.5f, 1f, 0.5f)),
        new(PrimitiveType.Plane, new Vector3(5f, 0f, 5f)),
        new(PrimitiveType.Quad, new Vector3(0.5f, 0.5f, 0f)),
        new(PrimitiveType.Disc, new Vector3(0.5f, 0f, 0.5f)),
    ];

    private Mesh(PrimitiveType primitive, Vector3 extents)
    {
        Primitive = primitive;
        Extents = extents;
    }

    /// <summary>The unit cube.</summary>
    public static Mesh Cube => Get(PrimitiveType.Cube);

    /// <summary>The sphere of diameter 1.</summary>
    public static Mesh Sphere => Get(PrimitiveType.Sphere);

    /// <summary>The capsule, 2 tall with radius 0.5.</summary>
    public static Mesh Capsule => Get(PrimitiveType.Capsule);

    /// <summary>The cylinder, 2 tall with radius 0.5.</summary>
    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);

    /// <summary>The 10 × 10 ground plane.</summary>
    public static Mesh Plane => Get(PrimitiveType.Plane);

    /// <summary>The shape this mesh has.</summary>
    public PrimitiveType Primitive { get; }

    /// <summary>Half the size of the local bounding box, which is centred on the origin.</summary>
    public Vector3 Extents { get; }

    /// <summary>The shared mesh of <paramref name="primitive"/>.</summary>
    public static Mesh Get(PrimitiveType primitive)
    {
        var index = (int)primitive;
        if ((uint)index >= (uint)Primitives.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "not a built-in mesh");
        }

        return Primitives[index];
    }

    /// <inheritdoc/>
    public override string ToString() => Primitive.ToString();
}
