using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class StaticShadowTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly RecordingGraphicsBackend _backend = new();
    private readonly Camera _camera;
    private readonly DirectionalLight _sun;
    private readonly MeshRenderer _seat;
    private readonly MeshRenderer _runner;

    public StaticShadowTests()
    {
        _test.World.Rendering.Backend = _backend;
        _camera = _test.Create<Camera>("Camera");
        _camera.Transform.Position = new Vector3(0f, 10f, -10f);
        _camera.Transform.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        _sun = _test.Create<DirectionalLight>("Sun");
        _sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        _seat = Caster("Seat", Mesh.Capsule, new Vector3(0f, 1f, 8f));
        _seat.StaticShadowCaster = true;
        _runner = Caster("Runner", Mesh.Sphere, new Vector3(1f, 0.5f, 4f));
    }

    private RenderSystem Rendering => _test.World.Rendering;

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(1, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(3, new[] { 0, 3, 6 })]
    [InlineData(4, new[] { 0, 4 })]
    public void The_static_layer_is_redrawn_every_interval_and_the_moving_casters_go_into_every_map_over_it(int interval, int[] redrawnAt)
    {
        Rendering.StaticShadowInterval = interval;
        var redrawn = new List<int>();
        for (var frame = 0; frame < 7; frame++)
        {
            _backend.Clear();
            _seat.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
            _test.Step();
            if (_backend.StaticShadowMaps.Count == 1)
            {
                redrawn.Add(frame);
                Assert.Equal(["staticshadowmap", "shadowmap", "begin"], _backend.Calls.Take(3));
                Assert.Equal([_seat.Transform.LocalToWorldMatrix], Assert.Single(_backend.StaticShadowMaps).Casters[Mesh.Capsule]);
            }

            var map = Assert.Single(_backend.ShadowMaps);
            Assert.True(map.OverStatic);
            Assert.Equal([_runner.Transform.LocalToWorldMatrix], Assert.Single(map.Casters).Value);
        }

        Assert.Equal(redrawnAt, redrawn);
    }

    public static TheoryData<string> Changes => ["light turns", "map size", "shadows off and on", "light off and on"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_static_layer_is_redrawn_at_once_when_what_it_was_drawn_for_changes(string change)
    {
        _test.Step();
        _test.Step();
        _backend.Clear();
        switch (change)
        {
            case "light turns":
                _sun.Transform.LocalEulerAngles = new Vector3(60f, 30f, 0f);
                break;
            case "map size":
                Rendering.ShadowMapSize = 2048;
                break;
            case "shadows off and on":
                Rendering.ShadowsEnabled = false;
                _test.Step();
                Rendering.ShadowsEnabled = true;
                break;
            default:
                _sun.Enabled = false;
                _test.Step();
                _sun.Enabled = true;
                break;
        }

        _test.Step();

        var layer = Assert.Single(_backend.StaticShadowMaps);
        var map = Assert.Single(_backend.ShadowMaps);
        Assert.Equal((layer.LightViewProjection, layer.Size), (map.LightViewProjection, map.Size));
    }

    [Fact]
    public void A_camera_moving_a_little_keeps_the_lights_view_and_one_moving_far_gets_a_new_one_that_covers_it()
    {
        _test.Step();
        var first = _backend.ShadowMaps[0].LightViewProjection;
        _backend.Clear();

        _camera.Transform.Position += new Vector3(1f, 0f, 1f);
        _test.Step();

        Assert.Equal(first, _backend.ShadowMaps[0].LightViewProjection);
        Assert.Empty(_backend.StaticShadowMaps);
        _backend.Clear();

        _camera.Transform.Position += new Vector3(40f, 0f, 0f);
        _seat.Transform.Position += new Vector3(40f, 0f, 0f);
        _test.Step();

        var moved = _backend.ShadowMaps[0].LightViewProjection;
        Assert.NotEqual(first, moved);
        Assert.Equal(moved, Assert.Single(_backend.StaticShadowMaps).LightViewProjection);
        var ahead = Vector4.Transform(new Vector4(41f, 0f, 5f, 1f), moved);
        Assert.InRange(ahead.X, -1f, 1f);
        Assert.InRange(ahead.Y, -1f, 1f);
    }

    [Fact]
    public void Without_static_casters_no_layer_is_drawn_and_each_map_starts_cleared()
    {
        _seat.StaticShadowCaster = false;

        _test.Step();
        _test.Step();

        Assert.Empty(_backend.StaticShadowMaps);
        Assert.All(_backend.ShadowMaps, map => Assert.False(map.OverStatic));
        Assert.Equal(2, _backend.ShadowMaps[1].Casters.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_interval_below_one_is_refused(int interval) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Rendering.StaticShadowInterval = interval);

    private MeshRenderer Caster(string name, Mesh mesh, Vector3 position)
    {
        var renderer = _test.Create<MeshRenderer>(name);
        renderer.Transform.LocalPosition = position;
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);
        return renderer;
    }
}
