using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Draws every kind of draw the 3D passes make once, into a small picture nobody sees: the shadow map at the world's
/// size, then each shading plain and instanced, opaque and see-through. A GL driver compiles a shader for each such
/// state at its first draw (Mesa's software one takes 3 to 20 ms for each), so without this the first frame that shows
/// a scene pays for all of them at once. One step at a time, between frames, so a host can spread it over frames that
/// have time to spare.
/// </summary>
internal sealed class GpuWarmUp : IDisposable
{
    private const int Side = 8;

    private static readonly Matrix4x4[] Copies = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 0f, -1f)];
    private static readonly Color SeeThrough = new(1f, 1f, 1f, 0.5f);

    // The shadow map, then every shading.
    private static readonly int Steps = 1 + Enum.GetValues<Shading>().Length;

    // A caster drawn alone and two drawn instanced, as the map's two ways of drawing.
    private static readonly ShadowCasterBatch[] Casters = [new(Mesh.Cube, Copies.AsMemory(0, 1)), new(Mesh.Cube, Copies)];

    private readonly IGraphicsBackend _backend;
    private readonly RenderSystem _rendering;
    private readonly Raylib_cs.RenderTexture2D _target = LoadRenderTexture(Side, Side);
    private int _step;

    public GpuWarmUp(IGraphicsBackend backend, RenderSystem rendering)
    {
        _backend = backend;
        _rendering = rendering;
    }

    /// <summary>True once every step has been drawn.</summary>
    public bool IsDone => _step >= Steps;

    /// <summary>
    /// Draws the next step: the shadow map first, then one shading. Call between frames: the window's whole picture is
    /// the viewport again afterwards, as a frame leaves it.
    /// </summary>
    public void DrawNext()
    {
        if (IsDone)
        {
            return;
        }

        // Bound by hand: raylib's texture mode would leave its framebuffer size at the texture's for the window's next frame.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, Side, Side);
        if (_step == 0)
        {
            DrawShadowMap();
        }
        else
        {
            Draw((Shading)(_step - 1));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        _step++;
    }

    private void DrawShadowMap()
    {
        if (_rendering.ShadowsEnabled)
        {
            _backend.DrawShadowMap(Matrix4x4.Identity, _rendering.ShadowMapSize, [new ShadowMapPart(null, Casters)]);
        }
    }

    // The view the scene's passes use: shadowed when the world draws shadows, so the same shaders' states are met.
    private void Draw(Shading shading)
    {
        var shadowMatrix = _rendering.ShadowsEnabled ? Matrix4x4.Identity : (Matrix4x4?)null;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 10f);
        var view = Matrix4x4.CreateLookAt(new Vector3(0f, 0f, 3f), Vector3.Zero, Vector3.UnitY);
        _backend.BeginView(new RenderView(view, projection, new Vector3(0f, 0f, 3f), Color.Black, -Vector3.UnitY, Color.White, Color.Black, shadowMatrix));
        foreach (var color in (ReadOnlySpan<Color>)[Color.White, SeeThrough])
        {
            _backend.DrawMesh(Mesh.Cube, Matrix4x4.Identity, color, shading);
            _backend.DrawMeshInstanced(Mesh.Cube, Copies, color, shading);
        }

        _backend.EndView();
    }

    public void Dispose() => UnloadRenderTexture(_target);
}
