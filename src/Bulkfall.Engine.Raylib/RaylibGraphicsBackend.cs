using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Bulkfall.Engine.Rendering.Color;
using Material = Raylib_cs.Material;
using Mesh = Bulkfall.Engine.Rendering.Mesh;
using Texture = Bulkfall.Engine.Rendering.Texture;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// 3D drawing through raylib with our own lighting shaders, one program per shading. Needs an open window; owns the shaders,
/// the primitive meshes and every texture it loaded, and frees them all when disposed (before the window closes).
/// </summary>
/// <remarks>
/// raylib takes column-vector matrices, the transpose of System.Numerics ones. Our world is left-handed,
/// which mirrors triangle winding on screen, so face culling is off during the 3D passes.
/// </remarks>
public sealed unsafe class RaylibGraphicsBackend : IGraphicsBackend
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly OwnedResources<RaylibTexture> _textures = new();
    private readonly OwnedResources<RaylibRenderTexture> _renderTextures = new();
    private readonly ShaderProgram[] _plain = Programs(instanced: false);
    private readonly ShaderProgram[] _instanced = Programs(instanced: true);
    private readonly ShaderProgram[] _programs;
    private readonly ShadowMap _shadowMap = new();
    private readonly List<Matrix4x4>[] _byLevel = [.. Enumerable.Range(0, PrimitiveMeshes.Levels).Select(_ => new List<Matrix4x4>())];
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[64];
    private Matrix4x4 _view;
    private Matrix4x4 _viewProjection;
    private float _pixelsPerUnit;
    private bool _shadowed;
    private bool _disposed;

    /// <summary>Compiles the shaders and uploads the primitive meshes; call after the window opened.</summary>
    public RaylibGraphicsBackend() => _programs = [.. _plain, .. _instanced];

    /// <inheritdoc/>
    public void DrawShadowMap(in Matrix4x4 lightViewProjection, int mapSize, ReadOnlySpan<ShadowMapPart> parts)
    {
        Rlgl.DrawRenderBatchActive();
        var frame = (Id: Rlgl.GetActiveFramebuffer(), Width: Rlgl.GetFramebufferWidth(), Height: Rlgl.GetFramebufferHeight());
        _shadowMap.Begin(mapSize);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(lightViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        foreach (var part in parts)
        {
            _shadowMap.Clear(part.Area);
            DrawCasters(part.Casters.Span);
        }

        // The light's pass ends as a camera's does, then the frame it interrupted is bound again.
        Rlgl.DisableBackfaceCulling();
        ShadowMap.End();
        EndView();
        if (frame.Id == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(frame.Id);
        }

        Rlgl.Viewport(0, 0, frame.Width, frame.Height);
    }

    /// <inheritdoc/>
    public void BeginView(in RenderView view)
    {
        Rlgl.DrawRenderBatchActive();
        if (view.ClearColor is { } clear)
        {
            GlLibrary.Clear(clear.ToRaylib());
        }

        _view = view.View;
        _viewProjection = view.View * view.Projection;

        // Pixels per world unit at clip w = 1 (a view depth of 1, or anywhere in an orthographic view).
        _pixelsPerUnit = 0.5f * Rlgl.GetFramebufferHeight() * MathF.Abs(view.Projection.M22);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _shadowed = view.ShadowMatrix is not null;
        foreach (var program in _programs)
        {
            program.SetLight(view);
            if (view.ShadowMatrix is { } shadowMatrix)
            {
                program.SetShadows(shadowMatrix);
            }
        }

        Rlgl.ActiveTextureSlot(ShaderProgram.ShadowMapUnit);
        Rlgl.EnableTexture(view.ShadowMatrix is null ? 0u : _shadowMap.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <inheritdoc/>
    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Color color, Shading shading)
    {
        var seeThrough = color.A < 1f;
        if (seeThrough)
        {
            Rlgl.DisableDepthMask();
        }

        var program = ProgramFor(_plain, shading);
        program.SetColor(color);
        var (gpuMesh, offset) = _meshes.Get(mesh.Primitive, LevelOf(localToWorld));
        Raylib_cs.Raylib.DrawMesh(gpuMesh, program.Material, Matrix4x4.Transpose(offset * localToWorld));

        if (seeThrough)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <inheritdoc/>
    public void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, Color color, Shading shading)
    {
        var seeThrough = color.A < 1f;
        if (seeThrough)
        {
            Rlgl.DisableDepthMask();
        }

        var program = ProgramFor(_instanced, shading);
        program.SetColor(color);
        foreach (var matrix in localToWorld)
        {
            _byLevel[LevelOf(matrix)].Add(matrix);
        }

        for (var level = 0; level < _byLevel.Length; level++)
        {
            var copies = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_byLevel[level]);
            if (copies.Length > 0)
            {
                var (gpuMesh, offset) = _meshes.Get(mesh.Primitive, level);
                Raylib_cs.Raylib.DrawMeshInstanced(gpuMesh, program.Material, Transposed(copies, offset), copies.Length);
                _byLevel[level].Clear();
            }
        }

        if (seeThrough)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <inheritdoc/>
    public void DrawParticles(ParticleShape shape, ReadOnlySpan<ParticleInstance> particles)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (shape == ParticleShape.Cube)
        {
            foreach (var particle in particles)
            {
                DrawCube(particle.Position, particle.Size, particle.Size, particle.Size, particle.Color.ToRaylib());
            }
        }
        else
        {
            DrawBillboards(particles);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <inheritdoc/>
    public void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <inheritdoc/>
    public Texture LoadTexture(string file)
    {
        var handle = Raylib_cs.Raylib.LoadTexture(file);
        if (handle.Id == 0)
        {
            throw new ContentException(file, null, "not an image raylib can read");
        }

        GenTextureMipmaps(ref handle);
        SetTextureFilter(handle, TextureFilter.Trilinear);
        return _textures.Add(released => new RaylibTexture(handle, released));
    }

    /// <inheritdoc/>
    public Rendering.RenderTexture CreateRenderTexture(int width, int height, int depthBits) =>
        _renderTextures.Add(released => new RaylibRenderTexture(width, height, depthBits, released));

    /// <summary>Frees every texture, shader and mesh; the window must still be open.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _textures.DisposeAll();
        _renderTextures.DisposeAll();
        foreach (var program in _programs)
        {
            program.Dispose();
        }

        _shadowMap.Dispose();
        _meshes.Dispose();
    }

    /// <summary>One program per shading, in <see cref="Shading"/>'s order.</summary>
    private static ShaderProgram[] Programs(bool instanced) => [.. Enum.GetValues<Shading>().Select(shading => new ShaderProgram(shading, instanced))];

    /// <summary>Draws the depth of <paramref name="casters"/> into the bound shadow map.</summary>
    private void DrawCasters(ReadOnlySpan<ShadowCasterBatch> casters)
    {
        foreach (var batch in casters)
        {
            // A closed mesh shadows as well from one side of its faces as from both, and culling the other side halves
            // the triangles the rasterizer sets up: the round meshes keep the faces towards the light (the light's view
            // keeps the world's handedness, so they are wound as GL's front faces), raylib's cube keeps its far faces.
            if (PrimitiveMeshes.IsClosed(batch.Mesh.Primitive))
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }

            var (gpuMesh, offset) = _meshes.GetCoarse(batch.Mesh.Primitive);
            var matrices = batch.LocalToWorld.Span;
            if (matrices.Length == 1)
            {
                Raylib_cs.Raylib.DrawMesh(gpuMesh, _shadowMap.Plain, Matrix4x4.Transpose(offset * matrices[0]));
            }
            else
            {
                Raylib_cs.Raylib.DrawMeshInstanced(gpuMesh, _shadowMap.Instanced, Transposed(matrices, offset), matrices.Length);
            }
        }
    }

    /// <summary>The program of <paramref name="shading"/>; a pass without a shadow map shades its receivers as lit.</summary>
    private ShaderProgram ProgramFor(ShaderProgram[] programs, Shading shading) =>
        programs[(int)(shading == Shading.LitShadowed && !_shadowed ? Shading.Lit : shading)];

    private void DrawBillboards(ReadOnlySpan<ParticleInstance> particles)
    {
        // The view matrix's first two columns are the camera's right and up in world space.
        var right = new Vector3(_view.M11, _view.M21, _view.M31);
        var up = new Vector3(_view.M12, _view.M22, _view.M32);
        foreach (var particle in particles)
        {
            var r = right * (particle.Size / 2f);
            var u = up * (particle.Size / 2f);
            var c = particle.Color.ToRaylib();
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(particle.Position - r - u);
            Vertex(particle.Position + r - u);
            Vertex(particle.Position + r + u);
            Vertex(particle.Position - r + u);
            Rlgl.End();
        }
    }

    /// <summary>The mesh's offset times each matrix, transposed for raylib, in a buffer reused between draws.</summary>
    private Matrix4x4[] Transposed(ReadOnlySpan<Matrix4x4> localToWorld, in Matrix4x4 offset)
    {
        if (_instanceMatrices.Length < localToWorld.Length)
        {
            _instanceMatrices = new Matrix4x4[Math.Max(localToWorld.Length, _instanceMatrices.Length * 2)];
        }

        for (var i = 0; i < localToWorld.Length; i++)
        {
            _instanceMatrices[i] = Matrix4x4.Transpose(offset * localToWorld[i]);
        }

        return _instanceMatrices;
    }

    /// <summary>The level of detail a unit primitive placed by <paramref name="localToWorld"/> needs at its size on screen.</summary>
    private int LevelOf(in Matrix4x4 localToWorld)
    {
        var scale = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(), MathF.Max(
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        var depth = Vector4.Transform(new Vector4(localToWorld.Translation, 1f), _viewProjection).W;
        return depth <= 0f ? PrimitiveMeshes.Levels - 1 : PrimitiveMeshes.Level(0.5f * scale * _pixelsPerUnit / depth);
    }

    private static void Vertex(Vector3 point) => Rlgl.Vertex3f(point.X, point.Y, point.Z);
}
