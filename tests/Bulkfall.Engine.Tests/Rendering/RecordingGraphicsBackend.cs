/*
 * Stands in for a graphics device and keeps what it is asked to draw, so tests can check
 * arguments, counts and order. Each drawing call adds its data to a list of its own kind and one
 * word to Calls, which alone shows the order between kinds. The lists grow until Clear, so a test
 * that looks at one frame clears them before it.
 */
using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Rendering;

/// <summary>Records every call the render system makes, in order.</summary>
public sealed class RecordingGraphicsBackend : IGraphicsBackend
{
    public List<RenderView> Views { get; } = [];

    public List<(Mesh Mesh, Matrix4x4 Matrix, Color Color, Shading Shading)> Meshes { get; } = [];

    public List<(Mesh Mesh, Matrix4x4[] Matrices, Color Color, Shading Shading)> Instanced { get; } = [];

    /// <summary>Each part of a shadow map drawn, in order: the light's matrix, the size, the casters' matrices by mesh, and the part (null: all of it).</summary>
    public List<(Matrix4x4 LightViewProjection, int Size, Dictionary<Mesh, Matrix4x4[]> Casters, ShadowMapRect? Part)> ShadowMaps { get; } = [];

    public List<(ParticleShape Shape, ParticleInstance[] Particles)> Particles { get; } = [];

    /// <summary>One word per call: "shadowmap", "begin", "mesh", "instanced", "particles", "end".</summary>
    public List<string> Calls { get; } = [];

    public void DrawShadowMap(in Matrix4x4 lightViewProjection, int mapSize, ReadOnlySpan<ShadowMapPart> parts)
    {
        foreach (var part in parts)
        {
            var byMesh = new Dictionary<Mesh, Matrix4x4[]>();
            foreach (var batch in part.Casters.Span)
            {
                // Add throws on a key it already holds, so a part that lists the same mesh in two
                // batches fails the test at once.
                byMesh.Add(batch.Mesh, batch.LocalToWorld.ToArray());
            }

            // One entry is added per part but only one word per call, so ShadowMaps can be longer
            // than Calls suggests; a call without parts leaves just the word.
            ShadowMaps.Add((lightViewProjection, mapSize, byMesh, part.Area));
        }

        Calls.Add("shadowmap");
    }

    public void BeginView(in RenderView view)
    {
        Views.Add(view);
        Calls.Add("begin");
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Color color, Shading shading)
    {
        Meshes.Add((mesh, localToWorld, color, shading));
        Calls.Add("mesh");
    }

    public void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, Color color, Shading shading)
    {
        // A span cannot be kept in a list and its memory may be reused after the call, so the
        // matrices are copied.
        Instanced.Add((mesh, localToWorld.ToArray(), color, shading));
        Calls.Add("instanced");
    }

    public void DrawParticles(ParticleShape shape, ReadOnlySpan<ParticleInstance> particles)
    {
        Particles.Add((shape, particles.ToArray()));
        Calls.Add("particles");
    }

    public void EndView() => Calls.Add("end");

    /// <summary>
    /// Loading a texture or creating a render texture adds nothing to Calls.
    /// </summary>
    public Texture LoadTexture(string file) => new NullGraphicsBackend().LoadTexture(file);

    public RenderTexture CreateRenderTexture(int width, int height, int depthBits) => new RecordingRenderTexture(width, height, depthBits);

    public void Clear()
    {
        Views.Clear();
        Meshes.Clear();
        Instanced.Clear();
        ShadowMaps.Clear();
        Particles.Clear();
        Calls.Clear();
    }

    /// <summary>
    /// There is nothing to release, and the recorded lists stay readable afterwards.
    /// </summary>
    public void Dispose()
    {
    }
}
