using System.Numerics;
using Bulkfall.Engine.Backends;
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
    public void Still_casters_are_drawn_into_the_whole_map_every_interval_and_the_moving_ones_into_every_map(int interval, int[] wholeAt)
    {
        Rendering.StaticShadowInterval = interval;
        var whole = new List<int>();
        for (var frame = 0; frame < 7; frame++)
        {
            _backend.Clear();
            _seat.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
            _test.Step();
            var map = Assert.Single(_backend.ShadowMaps);
            if (map.Clear is null)
            {
                whole.Add(frame);
                Assert.Equal([_seat.Transform.LocalToWorldMatrix], map.Casters[Mesh.Capsule]);
            }
            else
            {
                Assert.False(map.Casters.ContainsKey(Mesh.Capsule), "the seat is kept in the map, away from the runner");
            }

            Assert.Equal([_runner.Transform.LocalToWorldMatrix], map.Casters[Mesh.Sphere]);
        }

        Assert.Equal(wholeAt, whole);
    }

    [Fact]
    public void Between_whole_maps_only_where_the_moving_casters_were_is_cleared_and_the_still_casters_there_are_drawn_again()
    {
        var neighbour = Caster("Neighbour", Mesh.Cube, new Vector3(1.5f, 0.5f, 4f));
        neighbour.StaticShadowCaster = true;
        var walker = Caster("Walker", Mesh.Cylinder, new Vector3(-3f, 1f, 2f));
        _test.Step();
        var light = _backend.ShadowMaps[0].LightViewProjection;
        _backend.Clear();

        _runner.Transform.LocalPosition += new Vector3(0f, 0f, 1f);
        _test.Step();

        var map = Assert.Single(_backend.ShadowMaps);
        var cleared = Assert.IsType<ShadowMapRect>(map.Clear);
        foreach (var was in new[] { new Vector3(1f, 0.5f, 4f), new Vector3(-3f, 1f, 2f) })
        {
            var clip = Vector3.Transform(was, light);
            Assert.True(cleared.Overlaps(new ShadowMapRect(new Vector2(clip.X, clip.Y), new Vector2(clip.X, clip.Y))), $"the last place of the caster at {was} is cleared");
        }

        var seat = Vector3.Transform(_seat.Transform.Position, light);
        Assert.False(cleared.Overlaps(new ShadowMapRect(new Vector2(seat.X, seat.Y), new Vector2(seat.X, seat.Y))), "the seat's part is kept");
        Assert.Equal([neighbour.Transform.LocalToWorldMatrix], map.Casters[Mesh.Cube]);
        Assert.False(map.Casters.ContainsKey(Mesh.Capsule));
        Assert.Equal([_runner.Transform.LocalToWorldMatrix], map.Casters[Mesh.Sphere]);
        Assert.Equal([walker.Transform.LocalToWorldMatrix], map.Casters[Mesh.Cylinder]);
    }

    public static TheoryData<string> Changes => ["light turns", "map size", "shadows off and on", "light off and on"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_whole_map_is_drawn_again_at_once_when_what_it_was_drawn_for_changes(string change)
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

        var map = Assert.Single(_backend.ShadowMaps);
        Assert.Null(map.Clear);
        Assert.Equal([_seat.Transform.LocalToWorldMatrix], map.Casters[Mesh.Capsule]);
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
        Assert.NotNull(_backend.ShadowMaps[0].Clear);
        _backend.Clear();

        _camera.Transform.Position += new Vector3(40f, 0f, 0f);
        _test.Step();

        var moved = _backend.ShadowMaps[0];
        Assert.NotEqual(first, moved.LightViewProjection);
        Assert.Null(moved.Clear);
        var ahead = Vector4.Transform(new Vector4(41f, 0f, 5f, 1f), moved.LightViewProjection);
        Assert.InRange(ahead.X, -1f, 1f);
        Assert.InRange(ahead.Y, -1f, 1f);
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
