using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PrimitiveType = Bulkfall.Engine.Rendering.PrimitiveType;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The built-in meshes on the GPU, generated once (the cube and the flat ones by raylib, the round ones by ours) and
/// shared by every draw. Each comes with the offset that puts raylib's mesh where the engine's primitive is.
/// The round ones come in four levels of detail (8, 12, 16 and 24 segments round), each drawn where its
/// outline stays within half a pixel of a true circle: a spectator a few pixels tall needs a tenth of the
/// vertices of a character filling the screen. The shadow map draws the coarsest: a shadow needs the outline,
/// not smooth normals, and the crowd's thousand casters would otherwise cost as many vertices again as the picture.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>The largest on-screen radius, in pixels, that each coarser level serves (8, 12 and 16 segments).</summary>
    private static readonly float[] LevelRadii = [Outline(8), Outline(12), Outline(16)];

    private readonly (Mesh Mesh, Matrix4x4 Offset)[][] _levels = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveType>().Length][];

    public PrimitiveMeshes()
    {
        // raylib's plane faces up; the engine's quad faces −z.
        _levels[(int)PrimitiveType.Cube] = Single(GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        _levels[(int)PrimitiveType.Sphere] = [(RoundMesh.Sphere(8, 3), Matrix4x4.Identity), (RoundMesh.Sphere(12, 4), Matrix4x4.Identity), (RoundMesh.Sphere(16, 5), Matrix4x4.Identity), (RoundMesh.Sphere(24, 8), Matrix4x4.Identity)];
        _levels[(int)PrimitiveType.Capsule] = [(RoundMesh.Capsule(8, 2), Matrix4x4.Identity), (RoundMesh.Capsule(12, 4), Matrix4x4.Identity), (RoundMesh.Capsule(16, 5), Matrix4x4.Identity), (RoundMesh.Capsule(24, 8), Matrix4x4.Identity)];
        _levels[(int)PrimitiveType.Cylinder] = [(RoundMesh.Cylinder(8), Matrix4x4.Identity), (RoundMesh.Cylinder(12), Matrix4x4.Identity), (RoundMesh.Cylinder(16), Matrix4x4.Identity), (RoundMesh.Cylinder(24), Matrix4x4.Identity)];
        _levels[(int)PrimitiveType.Plane] = Single(GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        _levels[(int)PrimitiveType.Quad] = Single(GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        _levels[(int)PrimitiveType.Disc] = Single(GenMeshPoly(32, 0.5f), Matrix4x4.Identity);
    }

    /// <summary>How many levels of detail each primitive has (one mesh for all of them where it has no curve).</summary>
    public static int Levels => LevelRadii.Length + 1;

    /// <summary>The level of detail for a round primitive of <paramref name="pixelRadius"/> pixels on screen: 0 coarsest.</summary>
    public static int Level(float pixelRadius)
    {
        var level = 0;
        while (level < LevelRadii.Length && pixelRadius > LevelRadii[level])
        {
            level++;
        }

        return level;
    }

    /// <summary>The GPU mesh of <paramref name="primitive"/> at <paramref name="level"/> and its offset (row-vector convention).</summary>
    public (Mesh Mesh, Matrix4x4 Offset) Get(PrimitiveType primitive, int level) => _levels[(int)primitive][level];

    /// <summary>The mesh the shadow map draws for <paramref name="primitive"/>: the coarsest.</summary>
    public (Mesh Mesh, Matrix4x4 Offset) GetCoarse(PrimitiveType primitive) => _levels[(int)primitive][0];

    /// <summary>True for the primitives that enclose a volume, so that from any side only their near faces show.</summary>
    public static bool IsClosed(PrimitiveType primitive) =>
        primitive is PrimitiveType.Cube or PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    public void Dispose()
    {
        foreach (var levels in _levels)
        {
            foreach (var (mesh, _) in levels.Distinct())
            {
                UnloadMesh(mesh);
            }
        }
    }

    /// <summary>The radius up to which a polygon of <paramref name="segments"/> sides is within half a pixel of its circle.</summary>
    private static float Outline(int segments) => 0.5f / (1f - MathF.Cos(MathF.PI / segments));

    private static (Mesh, Matrix4x4)[] Single(Mesh mesh, Matrix4x4 offset) => [.. Enumerable.Repeat((mesh, offset), Levels)];
}
