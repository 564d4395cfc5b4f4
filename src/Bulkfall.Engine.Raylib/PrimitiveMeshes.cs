using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PrimitiveType = Bulkfall.Engine.Rendering.PrimitiveType;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The built-in meshes on the GPU, generated once (by raylib, the capsule by our own generator) and
/// shared by every draw. Each comes with the offset that puts raylib's mesh where the engine's primitive is.
/// The shadow map draws coarse versions of the round ones: a shadow needs the outline, not smooth normals,
/// and the crowd's thousand casters would otherwise cost as many vertices again as the picture.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly (Mesh Mesh, Matrix4x4 Offset)[] _meshes = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveType>().Length];
    private readonly (Mesh Mesh, Matrix4x4 Offset)[] _coarse = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveType>().Length];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveType.Cube] = (GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        _meshes[(int)PrimitiveType.Sphere] = (GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        _meshes[(int)PrimitiveType.Capsule] = (CapsuleMesh.Generate(), Matrix4x4.Identity);

        // raylib's cylinder stands on the origin, and its plane faces up; the engine's are centred and face −z.
        _meshes[(int)PrimitiveType.Cylinder] = (GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        _meshes[(int)PrimitiveType.Plane] = (GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        _meshes[(int)PrimitiveType.Quad] = (GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        _meshes[(int)PrimitiveType.Disc] = (GenMeshPoly(32, 0.5f), Matrix4x4.Identity);

        _meshes.CopyTo(_coarse, 0);
        _coarse[(int)PrimitiveType.Sphere] = (GenMeshSphere(0.5f, 6, 8), Matrix4x4.Identity);
        _coarse[(int)PrimitiveType.Capsule] = (CapsuleMesh.Generate(segments: 8, capRings: 2), Matrix4x4.Identity);
        _coarse[(int)PrimitiveType.Cylinder] = (GenMeshCylinder(0.5f, 2f, 8), _meshes[(int)PrimitiveType.Cylinder].Offset);
    }

    /// <summary>The GPU mesh of <paramref name="primitive"/> and its offset (row-vector convention).</summary>
    public (Mesh Mesh, Matrix4x4 Offset) Get(PrimitiveType primitive) => _meshes[(int)primitive];

    /// <summary>The mesh the shadow map draws for <paramref name="primitive"/>: coarser where it is round.</summary>
    public (Mesh Mesh, Matrix4x4 Offset) GetCoarse(PrimitiveType primitive) => _coarse[(int)primitive];

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes)
        {
            UnloadMesh(mesh);
        }

        foreach (var primitive in (ReadOnlySpan<PrimitiveType>)[PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder])
        {
            UnloadMesh(_coarse[(int)primitive].Mesh);
        }
    }
}
