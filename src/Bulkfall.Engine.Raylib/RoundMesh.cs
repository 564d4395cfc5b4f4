using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Builds the round primitives (radius 0.5) as indexed meshes, each vertex shared by the triangles round it: raylib's
/// generators repeat every vertex for each triangle (and give a cylinder eight bands), which a software renderer pays
/// for vertex by vertex. Capsules and spheres are rings of latitude from the top pole to the bottom one, normals
/// running smoothly over the seams; a cylinder is one band with flat caps.
/// </summary>
internal static unsafe class RoundMesh
{
    private const float Radius = 0.5f;

    /// <summary>The capsule, 2 tall: <paramref name="segments"/> round, <paramref name="capRings"/> rings in each cap. Free it with UnloadMesh.</summary>
    public static Mesh Capsule(int segments, int capRings) => Rings(segments, capRings, halfSide: 0.5f);

    /// <summary>The sphere of diameter 1: <paramref name="segments"/> round, <paramref name="capRings"/> rings in each half. Free it with UnloadMesh.</summary>
    public static Mesh Sphere(int segments, int capRings) => Rings(segments, capRings, halfSide: 0f);

    /// <summary>The cylinder, 2 tall and centred: <paramref name="segments"/> sides. Free it with UnloadMesh.</summary>
    public static Mesh Cylinder(int segments)
    {
        // The side's two rings, then each cap's centre and rim (the rims again, for their flat normals).
        var mesh = NewMesh((2 * segments) + (2 * (segments + 1)), (2 * segments) + (2 * segments));
        var v = 0;
        foreach (var y in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * segment / segments);
                Put(mesh, v++, (cos, 0f, sin), (Radius * cos, y, Radius * sin));
            }
        }

        var i = 0;
        Band(mesh, ref i, 0, segments);
        foreach (var y in (ReadOnlySpan<float>)[1f, -1f])
        {
            var centre = v;
            Put(mesh, v++, (0f, y, 0f), (0f, y, 0f));
            for (var segment = 0; segment < segments; segment++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * segment / segments);
                Put(mesh, v++, (0f, y, 0f), (Radius * cos, y, Radius * sin));
                mesh.Indices[i++] = (ushort)centre;
                mesh.Indices[i++] = (ushort)(centre + 1 + segment);
                mesh.Indices[i++] = (ushort)(centre + 1 + ((segment + 1) % segments));
            }
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh Rings(int segments, int capRings, float halfSide)
    {
        var rings = 2 * (capRings + 1);
        var mesh = NewMesh(rings * segments, (rings - 1) * segments * 2);
        var v = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            // Top cap: latitude 0..90°, centred at +halfSide; bottom cap: 90..180°, centred at −halfSide.
            var top = ring <= capRings;
            var latitude = (top ? ring : ring - 1) * (MathF.PI / 2f) / capRings;
            var centre = top ? halfSide : -halfSide;
            var (sinLat, cosLat) = MathF.SinCos(latitude);
            for (var segment = 0; segment < segments; segment++)
            {
                var (sinLon, cosLon) = MathF.SinCos(2f * MathF.PI * segment / segments);
                var normal = (sinLat * cosLon, cosLat, sinLat * sinLon);
                Put(mesh, v++, normal, (Radius * normal.Item1, centre + (Radius * normal.Item2), Radius * normal.Item3));
            }
        }

        var i = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            Band(mesh, ref i, ring * segments, segments);
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh NewMesh(int vertices, int triangles)
    {
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = triangles };
        mesh.Vertices = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
        return mesh;
    }

    private static void Put(Mesh mesh, int vertex, (float X, float Y, float Z) normal, (float X, float Y, float Z) position)
    {
        mesh.Normals[3 * vertex] = normal.X;
        mesh.Normals[(3 * vertex) + 1] = normal.Y;
        mesh.Normals[(3 * vertex) + 2] = normal.Z;
        mesh.Vertices[3 * vertex] = position.X;
        mesh.Vertices[(3 * vertex) + 1] = position.Y;
        mesh.Vertices[(3 * vertex) + 2] = position.Z;
    }

    /// <summary>Two triangles per segment between the ring starting at <paramref name="first"/> and the next one.</summary>
    private static void Band(Mesh mesh, ref int i, int first, int segments)
    {
        for (var segment = 0; segment < segments; segment++)
        {
            var a = (ushort)(first + segment);
            var b = (ushort)(first + ((segment + 1) % segments));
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
}
