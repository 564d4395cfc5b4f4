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
    private const float Radius = 0.5f;
    private const float HalfSide = 0.5f;

    /// <summary>
    /// Generates the mesh with <paramref name="segments"/> round it and <paramref name="capRings"/> rings in each cap,
    /// and uploads it to the GPU; free it with UnloadMesh.
    /// </summary>
    public static Mesh Generate(int segments = 24, int capRings = 8)
    {
        var rings = 2 * (capRings + 1);
        var mesh = new Mesh
        {
            VertexCount = rings * segments,
            TriangleCount = (rings - 1) * segments * 2,
        };
        mesh.Vertices = (float*)MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));

        var v = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            // Top cap: latitude 0..90°, centred at +HalfSide; bottom cap: 90..180°, centred at −HalfSide.
            var top = ring <= capRings;
            var latitude = (top ? ring : ring - 1) * (MathF.PI / 2f) / capRings;
            var centre = top ? HalfSide : -HalfSide;
            var (sinLat, cosLat) = MathF.SinCos(latitude);
            for (var segment = 0; segment < segments; segment++)
            {
                var (sinLon, cosLon) = MathF.SinCos(2f * MathF.PI * segment / segments);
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
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var a = (ushort)((ring * segments) + segment);
                var b = (ushort)((ring * segments) + ((segment + 1) % segments));
                var c = (ushort)(a + segments);
                var d = (ushort)(b + segments);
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
