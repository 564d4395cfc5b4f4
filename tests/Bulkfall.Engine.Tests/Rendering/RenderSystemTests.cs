/*
 * Runs whole frames of a test world and checks what the render system hands to a recording
 * backend. The constructor installs the backend; a test then builds its scene with `AddCamera` and
 * `AddCube`, calls `Step`, and reads the recorded meshes, instanced groups, views and call order.
 * A test that cares only about a later frame clears the recording before that step. Game systems
 * and event handlers write into the backend's own `Calls` list, so their place among the 3D passes
 * can be compared directly.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Tests;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class RenderSystemTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly RecordingGraphicsBackend _backend = new();

    public RenderSystemTests()
    {
        // Installed before a test creates its first object, so every frame a test steps goes to
        // the recorder.
        _test.World.Rendering.Backend = _backend;
    }

    private RenderSystem System => _test.World.Rendering;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_renderer_is_drawn_with_its_world_matrix_and_colour()
    {
        AddCamera();
        var renderer = AddCube("Cube", new Vector3(1f, 2f, 5f), new Color(1f, 0f, 0f));
        // The uneven scale is set after the cube is made, so the matrix comparison covers scale as
        // well as position.
        renderer.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        _test.Step();

        var (mesh, matrix, color, shading) = Assert.Single(_backend.Meshes);
        Assert.Same(Mesh.Cube, mesh);
        Assert.Equal(renderer.Transform.LocalToWorldMatrix, matrix);
        Assert.Equal(new Color(1f, 0f, 0f), color);
        // There is no light in this scene, yet the draw is recorded as `LitShadowed`. That no
        // shadow map exists shows in the view's `ShadowMatrix`, not in the shading of the draw.
        Assert.Equal(Shading.LitShadowed, shading);
        Assert.True(renderer.IsVisible);
    }

    [Fact]
    public void Cameras_draw_in_order_of_depth_each_with_its_own_pass()
    {
        // Created in the order 5, -1, 9, so drawing in creation order would fail the check below.
        AddCamera("Front", depth: 5f, background: new Color(0f, 0f, 1f));
        AddCamera("Back", depth: -1f, background: new Color(0f, 1f, 0f));
        var overlay = AddCamera("Overlay", depth: 9f, background: Color.White);
        overlay.ClearFlags = CameraClearFlags.Nothing;
        AddCube("Cube", new Vector3(0f, 0f, 5f), Color.White);

        _test.Step();

        // Depths -1, 5 and 9 give green, blue and then null: the overlay clears nothing, so its
        // white background must not reach the backend as a clear colour.
        Assert.Equal([new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), null], _backend.Views.Select(v => v.ClearColor));
        Assert.Equal(["begin", "mesh", "end", "begin", "mesh", "end", "begin", "mesh", "end"], _backend.Calls);
        // One cube seen by three cameras costs three draw calls, as the count covers the whole
        // frame.
        Assert.Equal(3, System.DrawCalls);
    }

    [Fact]
    public void A_destroyed_renderer_is_not_drawn_in_the_frame_it_was_destroyed_and_leaves_the_system()
    {
        AddCamera();
        var renderer = AddCube("Cube", new Vector3(0f, 0f, 5f), Color.White);
        // This frame draws the cube, so its absence from the later frame can only come from the
        // destruction. Clearing then drops what this frame recorded.
        _test.Step();
        _backend.Clear();

        var destroyer = _test.Create<CallbackProbe>("Destroyer");
        // Destroying from `Update` puts the request inside the very step whose drawing is checked,
        // rather than between two frames.
        destroyer.OnUpdate = () => EngineObject.Destroy(renderer.SceneObject);
        _test.Step();

        Assert.Empty(_backend.Meshes);
        Assert.DoesNotContain(renderer, System.Renderers);
    }

    [Fact]
    public void Deactivating_and_reactivating_an_object_takes_its_renderer_off_and_back_on_once()
    {
        AddCamera();
        var renderer = AddCube("Cube", new Vector3(0f, 0f, 5f), Color.White);

        renderer.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, System.Renderers);
        renderer.SceneObject.SetActive(true);
        // The object and then the component go off and on. A path that added the renderer without
        // first taking it out would list it twice, and `Assert.Single` would fail.
        renderer.Enabled = false;
        renderer.Enabled = true;
        _test.Step();

        Assert.Single(System.Renderers, r => r == renderer);
        Assert.Single(_backend.Meshes);
    }

    [Fact]
    public void Loading_a_scene_leaves_no_camera_renderer_or_light_of_the_old_one()
    {
        AddCamera();
        AddCube("Cube", new Vector3(0f, 0f, 5f), Color.White);
        _test.Create<DirectionalLight>("Sun");
        // The new scene's list of objects is empty, so whatever the three lists still held would
        // have to come from the old scene.
        var index = _test.World.Scenes.Register(new SceneDefinition("Empty", () => []));

        _test.World.Scenes.Load(index);
        _test.Step();

        Assert.Empty(System.Cameras);
        Assert.Empty(System.Renderers);
        Assert.Empty(System.Lights);
    }

    [Fact]
    public void Visible_objects_hear_that_they_are_about_to_be_drawn_with_the_camera_that_draws_them()
    {
        var camera = AddCamera("MainCamera");
        var seen = AddCube("Seen", new Vector3(0f, 0f, 5f), Color.White);
        var behind = AddCube("Behind", new Vector3(0f, 0f, -5f), Color.White);
        var wrongLayer = AddCube("WrongLayer", new Vector3(0f, 0f, 5f), Color.White);
        wrongLayer.SceneObject.Layer = 3;
        // All layer bits except bit 3 are set. `WrongLayer` stands exactly where `Seen` does, so
        // only the mask can keep it from being drawn.
        camera.CullingMask = ~(1 << 3);
        var seenProbe = seen.SceneObject.AddComponent<CallbackProbe>();
        var behindProbe = behind.SceneObject.AddComponent<CallbackProbe>();
        var layerProbe = wrongLayer.SceneObject.AddComponent<CallbackProbe>();

        _test.Step();

        Assert.Equal(["MainCamera"], seenProbe.WillRenderCameras);
        Assert.Empty(behindProbe.WillRenderCameras);
        Assert.Empty(layerProbe.WillRenderCameras);
        Assert.False(behind.IsVisible);
        // `Camera.Current` is set while a camera draws and is null again after the frame, which is
        // why the probe has to note the name inside the callback.
        Assert.Null(Camera.Current);
        Assert.Single(_backend.Meshes);
    }

    [Fact]
    public void A_renderer_that_touches_the_edge_of_the_view_counts_as_seen()
    {
        var camera = AddCamera();
        camera.FieldOfView = 90f;
        _test.World.Screen.SetSize(100, 100);
        // At 90 degrees on a square screen the view reaches x = z, so 5 at the cubes' centres, and
        // both centres lie outside. Taking a cube one unit wide, the back of `Edge` at z 5.5
        // starts at x 5.2 and is inside, while that of `Outside` starts at 6.0 and is not.
        var edge = AddCube("Edge", new Vector3(5.7f, 0f, 5f), Color.White);
        var outside = AddCube("Outside", new Vector3(6.5f, 0f, 5f), Color.White);

        _test.Step();

        Assert.True(edge.IsVisible);
        Assert.False(outside.IsVisible);
    }

    /// <summary>
    /// The number is how many frames run after the change. With 0, leaving the renderer list must
    /// clear the visibility at once, even if the renderer comes straight back; with 1, the next
    /// frame's drawing decides.
    /// </summary>
    [Theory]
    [InlineData("disabled", 0)]
    [InlineData("its object deactivated", 0)]
    [InlineData("disabled and enabled again", 0)]
    [InlineData("moved behind the camera", 1)]
    [InlineData("left as it is", 1)]
    public void A_renderer_drawn_once_is_visible_until_it_leaves_the_list_or_a_frame_draws_it_no_more(string change, int framesAfter)
    {
        AddCamera();
        var renderer = AddCube("Cube", new Vector3(0f, 0f, 5f), Color.White);
        _test.Step();
        Assert.True(renderer.IsVisible);

        // "left as it is" matches no case on purpose: the renderer stays in view and must still be
        // visible after another frame.
        switch (change)
        {
            case "disabled": renderer.Enabled = false; break;
            case "its object deactivated": renderer.SceneObject.SetActive(false); break;
            case "disabled and enabled again": renderer.Enabled = false; renderer.Enabled = true; break;
            case "moved behind the camera": renderer.Transform.LocalPosition = new Vector3(0f, 0f, -5f); break;
        }

        _test.Step(framesAfter);

        Assert.Equal(change == "left as it is", renderer.IsVisible);
    }

    [Fact]
    public void A_wider_picture_draws_the_scene_beside_the_screen_and_keeps_the_screens_part_and_projection()
    {
        var camera = AddCamera();
        camera.FieldOfView = 90f;
        _test.World.Screen.SetSize(100, 100);
        // At depth 5 the square 90 degree view reaches x = 5, and a picture three times as wide
        // reaches 15. The cube at 12 is therefore outside the first and inside the second.
        var beside = AddCube("Beside", new Vector3(12f, 0f, 5f), Color.White);
        _test.Step();
        Assert.False(beside.IsVisible);
        var screenProjection = camera.ProjectionMatrix;

        System.PictureAspect = 3f;
        _backend.Clear();
        _test.Step();

        Assert.True(beside.IsVisible);
        var drawn = _backend.Views[^1].Projection;
        // M22 is the vertical scale and M11 the horizontal one, which shrinks as the aspect grows.
        // Both start at 1 here, so a picture aspect of 3 leaves M22 at 1 and makes M11 one third.
        Assert.Equal(screenProjection.M22, drawn.M22, 5);
        Assert.Equal(screenProjection.M11 / 3f, drawn.M11, 5);
        // The camera's own matrix must go on describing the screen; only the view given to the
        // backend is widened.
        Assert.Equal(screenProjection, camera.ProjectionMatrix);
    }

    /// <summary>
    /// NaN has a row of its own because every ordered comparison with it is false, so a check such
    /// as `aspect &lt;= 0` would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_picture_aspect_that_is_not_a_positive_number_is_refused(float aspect)
    {
        System.PictureAspect = 2f;

        Assert.Throws<ArgumentOutOfRangeException>(() => System.PictureAspect = aspect);

        Assert.Equal(2f, System.PictureAspect);
    }

    [Fact]
    public void See_through_draws_follow_the_opaque_ones_far_to_near()
    {
        AddCamera();
        // An alpha of 0.5 makes a cube see-through. The cubes are created neither in the expected
        // order nor by distance, and the solid one is farthest away, so sorting everything by
        // distance would not put it after the near glass and still pass.
        AddCube("NearGlass", new Vector3(0f, 0f, 3f), new Color(1f, 0f, 0f, 0.5f));
        AddCube("Solid", new Vector3(0f, 0f, 20f), new Color(0f, 1f, 0f));
        AddCube("FarGlass", new Vector3(0f, 0f, 10f), new Color(0f, 0f, 1f, 0.5f));

        _test.Step();

        Assert.Equal([new Color(0f, 1f, 0f), new Color(0f, 0f, 1f, 0.5f), new Color(1f, 0f, 0f, 0.5f)], _backend.Meshes.Select(m => m.Color));
    }

    [Fact]
    public void Opaque_groups_are_drawn_nearest_copy_first_so_hidden_pixels_fail_the_depth_test()
    {
        AddCamera();
        var grey = new Color(0.5f, 0.5f, 0.5f);
        AddCube("FarGrey", new Vector3(0f, 0f, 30f), grey);
        AddCube("Floor", new Vector3(0f, -1f, 12f), Color.White);
        AddCube("NearGrey", new Vector3(1f, 0f, 4f), grey);
        AddCube("Red", new Vector3(0f, 0f, 8f), new Color(1f, 0f, 0f));

        _test.Step();

        // The two greys form one group, placed by its nearest copy at z 4, ahead of red at 8 and
        // white at 12. Placed by its farthest copy at 30, the group would come last.
        Assert.Equal(["instanced", "mesh", "mesh"], _backend.Calls.Where(c => c is "instanced" or "mesh"));
        Assert.Equal(grey, Assert.Single(_backend.Instanced).Color);
        Assert.Equal([new Color(1f, 0f, 0f), Color.White], _backend.Meshes.Select(m => m.Color));
    }

    [Fact]
    public void Renderers_sharing_an_instancing_material_draw_in_one_instanced_call()
    {
        AddCamera();
        var shared = new Material(new Color(0.5f, 0.5f, 0.5f)) { EnableInstancing = true };
        var lone = new Material(Color.White) { EnableInstancing = true };
        for (var i = 0; i < 5; i++)
        {
            // `AddCube` gives each cube a white material of its own; the shared one replaces it,
            // so the group's colour must come from the shared material.
            AddCube($"Crowd{i}", new Vector3(i * 0.5f, 0f, 8f), Color.White).Material = shared;
        }

        AddCube("Lone", new Vector3(0f, 1f, 8f), Color.White).Material = lone;

        _test.Step();

        var (mesh, matrices, color, _) = Assert.Single(_backend.Instanced);
        Assert.Same(Mesh.Cube, mesh);
        Assert.Equal(5, matrices.Length);
        Assert.Equal(shared.Color, color);
        // `Lone` also allows instancing, but a single copy goes out as a plain mesh draw.
        Assert.Equal(Color.White, Assert.Single(_backend.Meshes).Color);
    }

    // Each row: the second renderer's own material differs from the first's by this, and whether the two batch.
    [Theory]
    [InlineData("an equal colour", true)]
    [InlineData("another colour", false)]
    [InlineData("unlit", false)]
    [InlineData("another mesh", false)]
    public void Copies_with_their_own_materials_of_one_colour_batch_into_one_instanced_call(string difference, bool batched)
    {
        // No material here sets `EnableInstancing` and no two renderers share one, so the grouping
        // has to come from equal colour, shading and mesh.
        AddCamera();
        var colour = new Color(0.9f, 0.2f, 0.4f);
        for (var i = 0; i < 3; i++)
        {
            AddCube($"Copy{i}", new Vector3(i, 0f, 8f), colour);
        }

        var other = AddCube("Other", new Vector3(0f, 1f, 8f), difference == "another colour" ? Color.White : colour);
        other.Material.Unlit = difference == "unlit";
        if (difference == "another mesh")
        {
            other.Mesh = Mesh.Sphere;
        }

        _test.Step();

        // The three copies batch in every row. The fourth cube either joins them, giving 4
        // matrices, no plain mesh and 1 draw call, or is drawn alone, giving 3, 1 and 2.
        var (_, matrices, color, _) = Assert.Single(_backend.Instanced);
        Assert.Equal(colour, color);
        Assert.Equal(batched ? 4 : 3, matrices.Length);
        Assert.Equal(batched ? 0 : 1, _backend.Meshes.Count);
        Assert.Equal(batched ? 1 : 2, _test.World.Rendering.DrawCalls);
    }

    [Fact]
    public void See_through_copies_of_one_colour_batch_only_while_they_come_one_after_another_far_to_near()
    {
        AddCamera();
        var shade = new Color(0f, 0f, 0f, 0.5f);
        var red = new Color(1f, 0f, 0f, 0.5f);
        // Far to near the order is shade at 13, shade at 12, red at 10, shade at 8. Only the first
        // two are neighbours; pulling `Near` into their batch would draw it before the red cube
        // behind it and blend the colours wrongly.
        AddCube("Far", new Vector3(0f, 0f, 12f), shade);
        AddCube("Farther", new Vector3(0.5f, 0f, 13f), shade);
        AddCube("Red", new Vector3(0f, 0f, 10f), red);
        AddCube("Near", new Vector3(0f, 0f, 8f), shade);

        _test.Step();

        var (_, matrices, color, _) = Assert.Single(_backend.Instanced);
        Assert.Equal(shade, color);
        // Inside the batch the copies are also far to near, although the cube at 12 was created
        // first.
        Assert.Equal([13f, 12f], matrices.Select(m => m.Translation.Z));
        Assert.Equal([red, shade], _backend.Meshes.Select(m => m.Color));
        Assert.Equal(["instanced", "mesh", "mesh"], _backend.Calls.Where(c => c is "instanced" or "mesh"));
    }

    [Fact]
    public void An_instancing_material_is_not_held_once_nothing_draws_it()
    {
        AddCamera();
        var material = AddInstancedCube();
        // The destruction is still pending when the helper returns. These frames carry it out and
        // let the system replace whatever it kept from the frame that drew the material.
        _test.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(material.IsAlive, "the render system still holds the material");
    }

    [Fact]
    public void The_first_enabled_light_lights_every_pass()
    {
        AddCamera();
        // Created first but disabled, so choosing simply the first light in the list would fail.
        var off = _test.Create<DirectionalLight>("Off");
        off.Enabled = false;
        var sun = _test.Create<DirectionalLight>("Sun");
        sun.Color = new Color(1f, 0.5f, 0f);
        sun.Intensity = 2f;
        sun.AmbientColor = new Color(0.1f, 0.2f, 0.3f);
        // A pitch of 90 degrees turns the forward direction from +Z to straight down, the (0, -1,
        // 0) expected below.
        sun.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        _test.Step();

        var view = Assert.Single(_backend.Views);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), view.LightDirection) < 1e-5f);
        // The light colour is multiplied by the intensity without clamping: (1, 0.5, 0) times 2 is
        // (2, 1, 0). The ambient colour is passed on unscaled.
        Assert.Equal(new Color(2f, 1f, 0f), view.LightColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), view.AmbientColor);
    }

    [Fact]
    public void Without_a_light_surfaces_show_their_own_colour()
    {
        AddCamera();
        _test.Create<DirectionalLight>("Off").Enabled = false;

        _test.Step();

        var view = Assert.Single(_backend.Views);
        // A black light adds nothing, and white ambient light multiplies a surface's colour by
        // one, which leaves that colour as it is.
        Assert.Equal(Vector3.Zero, view.LightDirection);
        Assert.Equal(Color.Black, view.LightColor);
        Assert.Equal(Color.White, view.AmbientColor);
    }

    [Fact]
    public void A_blob_shadow_lies_flat_turns_with_the_heading_and_is_drawn_see_through()
    {
        AddCamera();
        var shadow = _test.Create<BlobShadow>("Shadow");
        shadow.Radius = 1.5f;
        shadow.Opacity = 0.4f;
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, 6f);
        // The pitch of 30 has to be dropped and the heading of 90 kept.
        shadow.Transform.LocalEulerAngles = new Vector3(30f, 90f, 0f);

        _test.Step();

        var (mesh, matrix, color, shading) = Assert.Single(_backend.Meshes);
        Assert.Equal(PrimitiveType.Disc, mesh.Primitive);
        Assert.Equal(Shading.SoftDisc, shading);
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f), color);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.01f, 6f), matrix.Translation) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), Vector3.TransformNormal(Vector3.UnitY, matrix)) < 1e-5f, "the disc stays flat");
        // The heading of 90 degrees turns +Z to +X, and the length 3 is twice the radius of 1.5,
        // so the matrix scales by the diameter.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), Vector3.TransformNormal(Vector3.UnitZ, matrix)) < 1e-4f, "the disc turns with the heading");
    }

    [Fact]
    public void A_system_added_by_the_game_draws_after_the_3D_passes()
    {
        AddCamera();
        _test.World.AddSystem(new OverlaySystem(_backend.Calls));

        _test.Step();

        // No cube was added, so the pass is an empty begin and end, followed by the game's system.
        Assert.Equal(["begin", "end", "overlay"], _backend.Calls);
    }

    [Fact]
    public void Cameras_drawn_is_raised_once_a_frame_after_the_last_camera_and_before_what_draws_over_them()
    {
        AddCamera("Back", depth: 0f);
        AddCamera("Front", depth: 1f).ClearFlags = CameraClearFlags.Nothing;
        _test.World.AddSystem(new OverlaySystem(_backend.Calls));
        System.CamerasDrawn += () => _backend.Calls.Add("cameras drawn");

        _test.Step();

        // An event raised per camera would leave an entry after each "end"; one entry after the
        // second shows that it belongs to the frame.
        Assert.Equal(["begin", "end", "begin", "end", "cameras drawn", "overlay"], _backend.Calls);
    }

    [Fact]
    public void Nothing_is_drawn_without_a_camera()
    {
        AddCube("Cube", Vector3.Zero, Color.White);

        _test.Step();

        // Not even a "begin" is recorded: a pass belongs to a camera, so a renderer alone starts
        // none.
        Assert.Empty(_backend.Calls);
    }

    [Fact]
    public void A_renderer_with_a_bad_mesh_number_or_no_material_from_a_file_is_logged_and_drawn_as_a_white_cube()
    {
        const string Document = """
            {
              "objects": [
                { "name": "Broken", "position": [0, 0, 5], "components": [ { "type": "MeshRenderer", "fields": { "_mesh": 42, "_material": null } } ] }
              ]
            }
            """;
        AddCamera();
        var template = ContentSerializer.ReadTemplate("broken.template.jsonc", Document);
        // Opened after the template is read, so the two errors counted, one for the mesh and one
        // for the material, come from instantiating or running it.
        using var log = new LogCapture();

        _test.World.Instantiate(template);
        _test.Step();

        Assert.Equal(2, log.Errors.Count(e => e.Contains("'Broken'", StringComparison.Ordinal)));
        var (mesh, _, color, _) = Assert.Single(_backend.Meshes);
        Assert.Same(Mesh.Cube, mesh);
        Assert.Equal(Color.White, color);
    }

    /// <summary>
    /// Kept out of line so that the references to the renderer and its material end with this call.
    /// Inlined into the test, they could stay alive in its stack frame and keep the collector from
    /// freeing the material.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference AddInstancedCube()
    {
        var renderer = AddCube("Instanced", new Vector3(0f, 0f, 5f), Color.White);
        renderer.Material.EnableInstancing = true;
        // A frame must draw the cube before it is destroyed, or the render system would never have
        // met the material.
        _test.Step();
        EngineObject.Destroy(renderer.SceneObject);
        return new WeakReference(renderer.Material);
    }

    /// <summary>
    /// The camera is left at the origin looking along +Z, so in these tests a positive z means in
    /// front and a negative one behind.
    /// </summary>
    private Camera AddCamera(string name = "Camera", float depth = 0f, Color? background = null)
    {
        var camera = _test.Create<Camera>(name);
        camera.Depth = depth;
        camera.BackgroundColor = background ?? Color.Black;
        return camera;
    }

    /// <summary>
    /// Sets no mesh, which leaves the renderer's default, `Mesh.Cube`. The material is new on each
    /// call, so changing one cube's material leaves the others alone.
    /// </summary>
    private MeshRenderer AddCube(string name, Vector3 position, Color color)
    {
        var renderer = _test.Create<MeshRenderer>(name);
        renderer.Transform.LocalPosition = position;
        renderer.Material = new Material(color);
        return renderer;
    }

    private sealed class OverlaySystem(List<string> calls) : IWorldSystem
    {
        public FrameStage Stage => FrameStage.Render;

        public void Run() => calls.Add("overlay");
    }

    /// <summary>
    /// Lets a test run code during `Update` and notes which camera was drawing at each
    /// `OnWillRender`. The name is read through `Camera.Current`, so a callback outside a camera's
    /// drawing would throw instead of being recorded.
    /// </summary>
    private sealed class CallbackProbe : Component
    {
        public List<string> WillRenderCameras { get; } = [];

        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();

        protected override void OnWillRender() => WillRenderCameras.Add(Camera.Current!.SceneObject.Name);
    }
}
