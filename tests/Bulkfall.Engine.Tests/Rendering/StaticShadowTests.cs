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
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void After_a_whole_map_each_pass_redraws_one_band_in_turn_so_every_interval_of_passes_covers_the_map(int interval)
    {
        Rendering.StaticShadowInterval = interval;
        var first = Pass();
        Assert.Null(Assert.Single(first).Part);
        for (var pass = 1; pass <= 2 * interval; pass++)
        {
            var parts = Pass().Select(map => map.Part).ToList();
            if (interval == 1)
            {
                Assert.Null(Assert.Single(parts));
                continue;
            }

            var band = Assert.IsType<ShadowMapRect>(parts[^1]);
            var index = (pass - 1) % interval;
            Assert.Equal(new ShadowMapRect(new Vector2(-1f, -1f + 2f * index / interval), new Vector2(1f, -1f + 2f * (index + 1) / interval)), band);
        }
    }

    [Fact]
    public void Every_part_is_drawn_with_each_caster_that_reaches_into_it_where_it_is_now_and_with_no_other()
    {
        Rendering.StaticShadowInterval = 8;
        var neighbour = Caster("Neighbour", Mesh.Cube, new Vector3(1.5f, 0.5f, 4f));
        neighbour.StaticShadowCaster = true;
        Pass();
        var light = _backend.ShadowMaps[0].LightViewProjection;
        var seatDrawn = 0;
        for (var pass = 0; pass < 8; pass++)
        {
            _seat.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
            _runner.Transform.LocalPosition += new Vector3(0f, 0f, 0.1f);
            foreach (var map in Pass())
            {
                var part = Assert.IsType<ShadowMapRect>(map.Part);
                foreach (var caster in new[] { _seat, _runner, neighbour })
                {
                    var reaches = part.Overlaps(Outline(caster, light));
                    Assert.Equal(reaches, map.Casters.TryGetValue(caster.Mesh, out var drawn));
                    if (reaches)
                    {
                        Assert.Equal([caster.Transform.LocalToWorldMatrix], drawn!);
                    }
                }

                seatDrawn += map.Casters.ContainsKey(Mesh.Capsule) ? 1 : 0;
            }
        }

        Assert.InRange(seatDrawn, 1, 2);
    }

    [Fact]
    public void The_first_part_of_a_pass_is_where_the_moving_casters_were_and_are_and_leaves_the_still_ones_away_from_them()
    {
        Rendering.StaticShadowInterval = 8;
        var walker = Caster("Walker", Mesh.Cylinder, new Vector3(-3f, 1f, 2f));
        Pass();
        var light = _backend.ShadowMaps[0].LightViewProjection;

        _runner.Transform.LocalPosition += new Vector3(0f, 0f, -3f);
        var repair = Assert.IsType<ShadowMapRect>(Pass()[0].Part);

        foreach (var place in new[] { new Vector3(1f, 0.5f, 4f), new Vector3(1f, 0.5f, 1f), new Vector3(-3f, 1f, 2f) })
        {
            Assert.True(repair.Overlaps(Point(place, light)), $"the caster's place at {place} is redrawn");
        }

        Assert.False(repair.Overlaps(Point(_seat.Transform.Position, light)), "the seat's part is kept");
        Assert.True(repair.Overlaps(Outline(walker, light)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_still_caster_that_appears_or_jumps_is_in_every_part_of_the_map_it_reaches_within_an_interval_of_passes(int interval)
    {
        Rendering.StaticShadowInterval = interval;
        var late = Caster("Late", Mesh.Cube, new Vector3(-6f, 1f, 12f));
        late.StaticShadowCaster = true;
        late.Enabled = false;
        Pass();
        var light = _backend.ShadowMaps[0].LightViewProjection;
        foreach (var (caster, change) in new (MeshRenderer, Action)[] { (late, () => late.Enabled = true), (_seat, () => _seat.Transform.LocalPosition = new Vector3(5f, 1f, 14f)) })
        {
            change();
            var drawnIn = new List<ShadowMapRect>();
            for (var pass = 0; pass < interval; pass++)
            {
                drawnIn.AddRange(Pass()
                    .Where(map => map.Casters.TryGetValue(caster.Mesh, out var drawn) && drawn.Contains(caster.Transform.LocalToWorldMatrix))
                    .Select(map => map.Part!.Value));
            }

            var outline = Outline(caster, light);
            foreach (var corner in new[] { outline.Min, outline.Max, new Vector2(outline.Min.X, outline.Max.Y), new Vector2(outline.Max.X, outline.Min.Y) })
            {
                var at = Vector2.Clamp(corner, -Vector2.One, Vector2.One);
                Assert.Contains(drawnIn, part => part.Overlaps(new ShadowMapRect(at, at)));
            }
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(2.5f, false)]
    [InlineData(-2.5f, false)]
    public void A_still_caster_reaching_the_texels_round_a_band_is_drawn_with_it_and_one_clear_of_them_is_not(float texelsAbove, bool drawn)
    {
        Rendering.StaticShadowInterval = 4;
        Pass();
        var light = _backend.ShadowMaps[0].LightViewProjection;

        // Moved along the map's y until the bottom of its outline lies that many texels above the third band
        // (y from 0 to 0.5), or the top of it that many below; the row just above the band is cleared with it.
        var up = new Vector3(light.M12, light.M22, light.M32);
        var outline = Outline(_seat, light).Grow(-2f / 1024);
        var shift = texelsAbove > 0f ? 0.5f + texelsAbove * 2f / 1024 - outline.Min.Y : texelsAbove * 2f / 1024 - outline.Max.Y;
        _seat.Transform.LocalPosition += up / up.LengthSquared() * shift;
        Pass();
        Pass();
        var third = Pass()[^1];

        Assert.Equal(new ShadowMapRect(new Vector2(-1f, 0f), new Vector2(1f, 0.5f)), third.Part);
        Assert.Equal(drawn, third.Casters.ContainsKey(Mesh.Capsule));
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

        var map = Assert.Single(Pass());
        Assert.Null(map.Part);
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
        Assert.NotNull(_backend.ShadowMaps[0].Part);
        _backend.Clear();

        _camera.Transform.Position += new Vector3(40f, 0f, 0f);
        _test.Step();

        var moved = Assert.Single(_backend.ShadowMaps);
        Assert.NotEqual(first, moved.LightViewProjection);
        Assert.Null(moved.Part);
        var ahead = Vector4.Transform(new Vector4(41f, 0f, 5f, 1f), moved.LightViewProjection);
        Assert.InRange(ahead.X, -1f, 1f);
        Assert.InRange(ahead.Y, -1f, 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_interval_below_one_is_refused(int interval) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Rendering.StaticShadowInterval = interval);

    /// <summary>One frame's shadow maps.</summary>
    private List<(Matrix4x4 LightViewProjection, int Size, Dictionary<Mesh, Matrix4x4[]> Casters, ShadowMapRect? Part)> Pass()
    {
        _backend.Clear();
        _test.Step();
        return [.. _backend.ShadowMaps];
    }

    private static ShadowMapRect Point(Vector3 world, in Matrix4x4 light)
    {
        var clip = Vector3.Transform(world, light);
        return new ShadowMapRect(new Vector2(clip.X, clip.Y), new Vector2(clip.X, clip.Y));
    }

    /// <summary>The caster's outline in the map: the square round its bounding sphere, a texel of a 1024 map wider.</summary>
    private static ShadowMapRect Outline(MeshRenderer caster, in Matrix4x4 light)
    {
        var (center, radius) = caster.Bounds;
        var across = radius * new Vector2(new Vector3(light.M11, light.M21, light.M31).Length(), new Vector3(light.M12, light.M22, light.M32).Length());
        var middle = Point(center, light).Min;
        return new ShadowMapRect(middle - across, middle + across).Grow(2f / 1024);
    }

    private MeshRenderer Caster(string name, Mesh mesh, Vector3 position)
    {
        var renderer = _test.Create<MeshRenderer>(name);
        renderer.Transform.LocalPosition = position;
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);
        return renderer;
    }
}
