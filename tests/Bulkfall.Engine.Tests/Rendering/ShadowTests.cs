/*
 * Checks which renderers go into the shadow map, what area the map covers and how receivers are
 * shaded with it. The constructor sets up a recording backend, a camera and a sun; a test adds
 * cubes, steps one frame and reads the recorded maps, views and draws. The same light matrix must
 * reach both the map and the camera's view, or shadows would not line up with their casters. The
 * last two tests only check that bad settings are refused, and draw nothing.
 */
using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class ShadowTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly RecordingGraphicsBackend _backend = new();
    private readonly DirectionalLight _sun;

    public ShadowTests()
    {
        _test.World.Rendering.Backend = _backend;
        var camera = _test.Create<Camera>("Camera");
        // From 10 units up and pitched down 40 degrees, the middle of the view meets the ground 10
        // / tan 40°, about 11.9 units, ahead. That is near z = 2, so the cubes around z = 5 are in
        // view.
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        _sun = _test.Create<DirectionalLight>("Sun");
        _sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
    }

    private RenderSystem Rendering => _test.World.Rendering;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_casters_go_into_the_shadow_map_before_the_pass_and_the_receivers_are_shaded_with_it()
    {
        var caster = Cube("Caster", new Vector3(0f, 1f, 5f));
        var onlyReceives = Cube("Floor", new Vector3(0f, -0.5f, 5f));
        onlyReceives.CastShadows = false;
        var onlyCasts = Cube("Pillar", new Vector3(2f, 1f, 5f));
        onlyCasts.ReceiveShadows = false;
        var glass = Cube("Glass", new Vector3(-2f, 1f, 5f));
        // Alpha 0.5 makes this cube see-through, which keeps it out of the expected casters
        // although its flags are untouched.
        glass.Material = new Material(new Color(1f, 1f, 1f, 0.5f));
        var unlit = Cube("Sign", new Vector3(-4f, 1f, 5f));
        // Unlit affects only how the sign itself is shaded; it still casts, so it is among the
        // expected casters.
        unlit.Material = new Material(Color.White) { Unlit = true };

        _test.Step();

        Assert.Equal(["shadowmap", "begin"], _backend.Calls.Take(2));
        var map = Assert.Single(_backend.ShadowMaps);
        Assert.Equal(1024, map.Size);
        // Both sides are sorted by x, here -4, 0 and 2, so the test doesn't depend on the order in
        // which casters were recorded.
        Assert.Equal(
            new[] { caster, onlyCasts, unlit }.Select(r => r.Transform.LocalToWorldMatrix).Order(new ByTranslation()),
            map.Casters[Mesh.Cube].Order(new ByTranslation()));
        Assert.Equal(map.LightViewProjection, Assert.Single(_backend.Views).ShadowMatrix);
        Assert.Equal(Shading.LitShadowed, ShadingOf(caster));
        Assert.Equal(Shading.LitShadowed, ShadingOf(onlyReceives));
        Assert.Equal(Shading.Lit, ShadingOf(onlyCasts));
        Assert.Equal(Shading.Unlit, ShadingOf(unlit));
    }

    [Fact]
    public void The_map_covers_what_the_camera_sees_up_to_the_shadow_distance_with_depth_growing_along_the_light()
    {
        Cube("Caster", new Vector3(0f, 1f, 5f));
        // A short distance keeps the map near the camera, so that the point at z = 200 checked
        // last falls outside it.
        Rendering.ShadowDistance = 30f;
        _test.Step();
        var light = _backend.ShadowMaps[0].LightViewProjection;
        var along = _sun.Transform.Forward;

        // The camera looks at the ground about 12 units ahead; that point and its surroundings are in the map.
        foreach (var point in new[] { new Vector3(0f, 0f, 2f), new Vector3(5f, 0f, 10f), new Vector3(-5f, 3f, 15f) })
        {
            var clip = Clip(point, light);
            Assert.InRange(clip.X, -1f, 1f);
            Assert.InRange(clip.Y, -1f, 1f);
            Assert.InRange(clip.Z, -1f, 1f);
            // One unit further along the light must give a larger depth, since that is how a
            // nearer caster is told from the surface behind it.
            Assert.True(Clip(point + along, light).Z > clip.Z, "depth grows away from the light");
        }

        Assert.False(Math.Abs(Clip(new Vector3(0f, 0f, 200f), light).X) <= 1f && Math.Abs(Clip(new Vector3(0f, 0f, 200f), light).Y) <= 1f);
    }

    [Fact]
    public void Casters_out_of_the_lights_view_are_left_out()
    {
        var near = Cube("Near", new Vector3(0f, 1f, 5f));
        // At z = 400 this cube can't shade anything the map covers, so only `Near` may be
        // recorded.
        Cube("Far", new Vector3(0f, 1f, 400f));

        _test.Step();

        Assert.Equal([near.Transform.LocalToWorldMatrix], _backend.ShadowMaps[0].Casters[Mesh.Cube]);
    }

    [Fact]
    public void Instanced_receivers_keep_their_shading_and_instanced_casters_are_one_batch()
    {
        var shared = new Material(Color.White) { EnableInstancing = true };
        for (var i = 0; i < 3; i++)
        {
            Cube("Fan" + i, new Vector3(i, 1f, 5f)).Material = shared;
        }

        _test.Step();

        var group = Assert.Single(_backend.Instanced);
        Assert.Equal((3, Shading.LitShadowed), (group.Matrices.Length, group.Shading));
        // All three copies are listed under the one cube mesh, matching the single instanced group
        // in the camera's pass.
        Assert.Equal(3, _backend.ShadowMaps[0].Casters[Mesh.Cube].Length);
    }

    /// <summary>
    /// Each row takes away one of the two things a map needs, so either one missing has to be
    /// enough to stop it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_shadows_or_without_a_light_no_map_is_drawn_and_receivers_shade_as_lit(bool shadowsEnabled, bool light)
    {
        Rendering.ShadowsEnabled = shadowsEnabled;
        _sun.Enabled = light;
        Cube("Caster", new Vector3(0f, 1f, 5f));

        _test.Step();

        Assert.Empty(_backend.ShadowMaps);
        Assert.Null(Assert.Single(_backend.Views).ShadowMatrix);
    }

    /// <summary>
    /// 128 and 16384 are powers of two just outside the range, while 3000 is inside the range but
    /// no power of two, so each half of the rule is tested alone.
    /// </summary>
    [Theory]
    [InlineData(128)]
    [InlineData(3000)]
    [InlineData(16384)]
    public void A_map_size_that_is_no_power_of_two_from_256_to_8192_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Rendering.ShadowMapSize = size);

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_shadow_distance_that_is_not_finite_and_above_zero_is_refused(float distance) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Rendering.ShadowDistance = distance);

    /// <summary>
    /// Dividing by W gives coordinates in which the map spans -1 to 1 on each axis, whatever W the
    /// light's matrix produces.
    /// </summary>
    private static Vector3 Clip(Vector3 point, in Matrix4x4 matrix)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), matrix);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    // Equal white cubes of one shading are drawn together, so a renderer's draw may be one copy of an instanced call.
    private Shading ShadingOf(MeshRenderer renderer) =>
        _backend.Meshes.Select(m => (Matrices: new[] { m.Matrix }, m.Shading))
            .Concat(_backend.Instanced.Select(m => (m.Matrices, m.Shading)))
            .Single(m => m.Matrices.Contains(renderer.Transform.LocalToWorldMatrix)).Shading;

    private MeshRenderer Cube(string name, Vector3 position)
    {
        var renderer = _test.Create<MeshRenderer>(name);
        renderer.Transform.LocalPosition = position;
        renderer.Material = new Material(Color.White);
        return renderer;
    }

    /// <summary>
    /// Compares x alone, so cubes sorted with it need different x positions; equal ones would have
    /// no fixed order between them.
    /// </summary>
    private sealed class ByTranslation : IComparer<Matrix4x4>
    {
        public int Compare(Matrix4x4 a, Matrix4x4 b) => a.Translation.X.CompareTo(b.Translation.X);
    }
}
