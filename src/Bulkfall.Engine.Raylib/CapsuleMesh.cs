using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Builds the capsule mesh (2 tall, radius 0.5) in one piece, which raylib has no generator for: rings
/// of latitude from the top pole down to the bottom one, the two equators joined by the straight side,
/// so normals run smoothly over the seams.
/// </summary>
internal static unsafe class CapsuleMesh
{
    private const int Segments = 24;
    private const int CapRings = 8;
    private const float Radius = 0.5f;
    private const float HalfSide = 0.5f;

    /// <summary>Generates the mesh and uploads it to the GPU; free it with UnloadMesh.</summary>
    public static Mesh Generate()
    {
        const int Rings = 2 * (CapRings + 1);
        var mesh = new Mesh
        {
            VertexCount = Rings * Segments,
            TriangleCount = (Rings - 1) * Segments * 2,
        };
        mesh.Vertices = (float*)MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));

        var v = 0;
        for (var ring = 0; ring < Rings; ring++)
        {
            // Top cap: latitude 0..90°, centred at +HalfSide; bottom cap: 90..180°, centred at −HalfSide.
            var top = ring <= CapRings;
            var latitude = (top ? ring : ring - 1) * (MathF.PI / 2f) / CapRings;
            var centre = top ? HalfSide : -HalfSide;
            var (sinLat, cosLat) = MathF.SinCos(latitude);
            for (var segment = 0; segment < Segments; segment++)
            {
                var (sinLon, cosLon) = MathF.SinCos(2f * MathF.PI * segment / Segments);
                var normal = (X: sinLat * cosLon, Y: cosLat, Z: sinLat * sinLon);
                mesh.Normals[v] = normal.X;
                mesh.Normals[v + 1] = normal.Y;
                mesh.Normals[v + 2] = normal.Z;
                mesh.Vertices[v] = Radius * normal.X;
                mesh.Vertices[v + 1] = centre + (Radius * normal.Y);
                mesh.Vertices[v + 2] = Radius * normal.Z;
                v += 3;
            }
        }

        var i = 0;
        for (var ring = 0; ring < Rings - 1; ring++)
        {
            for (var segment = 0; segment < Segments; segment++)
            {
                var a = (ushort)((ring * Segments) + segment);
                var b = (ushort)((ring * Segments) + ((segment + 1) % Segments));
                var c = (ushort)(a + Segments);
                var d = (ushort)(b + Segments);
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = c;
                mesh.Indices[i++] = b;
                mesh.Indices[i++] = b;
                mesh.Indices[i++] = c;
                mesh.Indices[i++] = d;
            }
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }
}
