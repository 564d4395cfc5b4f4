/*
 * Checks how the render system keeps one shadow map across frames: moving casters are redrawn in
 * each pass, while still casters come round in bands of rows, one band a pass. The constructor
 * builds a camera, a sun, a still seat and a moving runner over a recording backend. Tests set the
 * interval first, call Pass once for the whole map, then change the scene and look at the parts
 * that later passes record. Point and Outline turn world places into map coordinates through the
 * recorded light matrix, so expected parts are computed apart from the renderer.
 */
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
    /// <summary>
    /// Recorded casters are keyed by mesh, so the seat is the one capsule and the runner the one
    /// sphere; giving either mesh to another caster would blur the checks that look them up.
    /// </summary>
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
    public void After_a_whole_map_each_pass_redraws_the_still_casters_of_one_band_of_rows_in_turn(int interval)
    {
        Rendering.StaticShadowInterval = interval;
        // Nothing has been drawn before, so the first pass must give one map with no part, which
        // means the whole of it.
        Assert.Null(Assert.Single(Pass()).Part);
        var seatDrawn = new List<int>();
        for (var pass = 1; pass <= 2 * interval; pass++)
        {
            // The nudge changes the seat's matrix before every pass, yet as a static caster it may
            // be drawn only when its band comes round, not in each pass as the runner is.
            _seat.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
            var parts = Pass();
            // With an interval of 1 the single band is the whole map, so each pass gives one map
            // without a part and there are no band edges to check.
            if (interval == 1)
            {
                Assert.Null(Assert.Single(parts).Part);
                continue;
            }

            // The first part is the runner's; the others lie in this pass's band, of whole rows of the 1024 texels.
            var index = (pass - 1) % interval;
            // The integer division comes first, so that edges fall on whole rows. For an interval
            // of 3 the edges are rows 0, 341, 682 and 1024, and the first band runs from -1 to -1
            // + 682/1024, about -0.334.
            var (bottom, top) = (-1f + (2f * (1024 * index / interval) / 1024), -1f + (2f * (1024 * (index + 1) / interval) / 1024));
            foreach (var part in parts.Skip(1).Select(map => map.Part!.Value))
            {
                Assert.InRange(part.Min.Y, bottom, top);
                Assert.InRange(part.Max.Y, bottom, top);
            }

            if (parts.Skip(1).Any(map => map.Casters.ContainsKey(Mesh.Capsule)))
            {
                seatDrawn.Add(pass);
            }
        }

        // The seat reaches one band, or two at an edge between them: drawn again once in each interval of passes.
        if (interval > 1)
        {
            // A seat within the second band of 4 is drawn in passes 2 and 6: the gap of 4 is
            // allowed, and the last pass, 6, lies in 5 to 8, which proves that the second round
            // drew it too.
            Assert.NotEmpty(seatDrawn);
            Assert.All(seatDrawn.Zip(seatDrawn.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1, interval));
            Assert.InRange(seatDrawn[^1], interval + 1, 2 * interval);
        }
    }

    [Fact]
    public void Every_part_is_drawn_with_each_caster_that_reaches_into_it_where_it_is_now_and_with_no_other()
    {
        Rendering.StaticShadowInterval = 8;
        // Stands half a unit from the runner, so that a part redrawn for the runner can also reach
        // a still caster, which then has to be drawn in it.
        var neighbour = Caster("Neighbour", Mesh.Cube, new Vector3(1.5f, 0.5f, 4f));
        neighbour.StaticShadowCaster = true;
        Pass();
        // Taken from the whole map and used for all eight passes, which holds because neither the
        // camera nor the sun moves in this test.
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
                    // Map coordinates span 2 over 1024 texels, so 2/1024 is one texel: a caster
                    // that comes that near to a part counts as reaching it.
                    var reaches = part.Overlaps(Outline(caster, light).Grow(2f / 1024));
                    // Compared both ways: a caster missing from a part it reaches fails, and so
                    // does one drawn in a part it does not reach.
                    Assert.Equal(reaches, map.Casters.TryGetValue(caster.Mesh, out var drawn));
                    if (reaches)
                    {
                        // Exactly one matrix, the present one: a caster drawn twice or at its
                        // former place fails here.
                        Assert.Equal([caster.Transform.LocalToWorldMatrix], drawn!);
                    }
                }

                seatDrawn += map.Casters.ContainsKey(Mesh.Capsule) ? 1 : 0;
            }
        }

        Assert.InRange(seatDrawn, 1, 3);
    }

    [Fact]
    public void The_first_part_of_a_pass_is_where_the_moving_casters_were_and_are_and_leaves_the_still_ones_away_from_them()
    {
        Rendering.StaticShadowInterval = 8;
        var walker = Caster("Walker", Mesh.Cylinder, new Vector3(-3f, 1f, 2f));
        Pass();
        var light = _backend.ShadowMaps[0].LightViewProjection;

        // The runner goes from z 4 to z 1, so its old shadow has to be cleared and its new one
        // drawn. The walker stands still but is not marked static, so its place belongs to the
        // first part as well.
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
        // Disabled before the first pass, so that the whole map is drawn without it and only later
        // parts can bring it in.
        late.Enabled = false;
        Pass();
        var light = _backend.ShadowMaps[0].LightViewProjection;
        // Both changes run on the same map, one after the other, and each gets a full interval of
        // passes before its outline is checked.
        foreach (var (caster, change) in new (MeshRenderer, Action)[] { (late, () => late.Enabled = true), (_seat, () => _seat.Transform.LocalPosition = new Vector3(5f, 1f, 14f)) })
        {
            change();
            var drawnIn = new List<ShadowMapRect>();
            for (var pass = 0; pass < interval; pass++)
            {
                // Only parts that drew the caster at its present matrix count; one that still
                // shows it at its old place is no proof.
                drawnIn.AddRange(Pass()
                    .Where(map => map.Casters.TryGetValue(caster.Mesh, out var drawn) && drawn.Contains(caster.Transform.LocalToWorldMatrix))
                    .Select(map => map.Part!.Value));
            }

            var outline = Outline(caster, light);
            foreach (var corner in new[] { outline.Min, outline.Max, new Vector2(outline.Min.X, outline.Max.Y), new Vector2(outline.Max.X, outline.Min.Y) })
            {
                // An outline may hang over the map's edge, where no part can hold it, so a corner
                // at 1.2 is tested at 1.
                var at = Vector2.Clamp(corner, -Vector2.One, Vector2.One);
                Assert.Contains(drawnIn, part => part.Overlaps(new ShadowMapRect(at, at)));
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Once_the_still_casters_stop_the_map_holds_within_an_interval_of_passes_what_a_whole_redraw_would(int interval)
    {
        // The map simulated texel by texel (256 a side): a part clears the texels it touches and each caster drawn
        // in it covers the texels there whose centres its outline holds. Each texel keeps the sum of its casters' ids.
        Rendering.ShadowMapSize = 256;
        Rendering.StaticShadowInterval = interval;
        // Close enough that outlines pass within a texel of each other.
        var crowd = Enumerable.Range(0, 20).Select(i => Caster($"Fan{i}", Mesh.Cube, new Vector3(-5f + (1.9f * (i % 5)), 1f, 5f + (1.9f * (i / 5))))).ToList();
        crowd.ForEach(fan => fan.StaticShadowCaster = true);
        crowd.Add(_seat);
        var everyone = crowd.Append(_runner).ToList();
        // Each of the 22 casters has a bit of its own, from 1 for the first fan to 1 << 21 for the
        // runner, so equal sums mean the same set of casters.
        var ids = everyone.Select((caster, i) => (caster, 1L << i)).ToDictionary();
        var map = new long[256, 256];
        // The fixed seed repeats the same moves on each run, so a failing texel can be found
        // again.
        var random = new Random(7);
        // Forty passes move the casters, then one interval of passes runs with nothing moving,
        // enough for each band to come round once more.
        for (var pass = 0; pass < 40 + interval; pass++)
        {
            if (pass < 40)
            {
                // Jumps and steps, one gone and one back, one hopping between two far places by the runner's path, and
                // the runner about among them.
                for (var moved = 0; moved < 4; moved++)
                {
                    crowd[random.Next(crowd.Count)].Transform.LocalPosition += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.6f, random.NextSingle() - 0.5f);
                }

                // Fan 3 goes in pass 3 and is back in pass 8. It goes again in pass 38 and stays
                // away, so the final map must have lost it.
                crowd[pass % 5].Enabled = pass % 7 != 3;
                crowd[8].Transform.LocalPosition = pass % 2 == 0 ? new Vector3(2f, 1f, 1f) : new Vector3(-4f, 1f, 13f);
                _runner.Transform.LocalPosition = new Vector3(-6f + (0.3f * pass), 0.5f, 1f + (pass % 4 * 3f));
            }

            var parts = Pass();
            var light = parts[0].LightViewProjection;
            foreach (var part in parts)
            {
                var (x0, y0, x1, y1) = part.Part is { } area ? Texels(area) : (0, 0, 256, 256);
                for (var x = x0; x < x1; x++)
                {
                    for (var y = y0; y < y1; y++)
                    {
                        // Clearing comes before adding, and parts are applied in recorded order,
                        // so where two overlap the later one decides what the texel holds.
                        map[x, y] = 0;
                        // The fans share one mesh, so the matrix tells them apart. It can be
                        // compared with the live transform because nothing moves between the pass
                        // and this check.
                        foreach (var caster in everyone.Where(c => part.Casters.TryGetValue(c.Mesh, out var drawn) && drawn.Contains(c.Transform.LocalToWorldMatrix)))
                        {
                            map[x, y] += Covers(caster, light, x, y) ? ids[caster] : 0;
                        }
                    }
                }
            }
        }

        var last = _backend.ShadowMaps[0].LightViewProjection;
        for (var x = 0; x < 256; x++)
        {
            for (var y = 0; y < 256; y++)
            {
                var whole = everyone.Where(c => c.Enabled && Covers(c, last, x, y)).Sum(c => ids[c]);
                Assert.True(whole == map[x, y], $"texel ({x}, {y}) holds {map[x, y]}, a whole redraw {whole}");
            }
        }

        static (int, int, int, int) Texels(ShadowMapRect area)
        {
            static float InTexels(float ndc) => (Math.Clamp(ndc, -1f, 1f) + 1f) * 128f;
            // Lower edges round down and upper ones up, with the upper bound left out: 0.01 to
            // 0.02 is 129.28 to 130.56 in texels, which gives 129 to 131 and so touches texels 129
            // and 130.
            return ((int)MathF.Floor(InTexels(area.Min.X)), (int)MathF.Floor(InTexels(area.Min.Y)), (int)MathF.Ceiling(InTexels(area.Max.X)), (int)MathF.Ceiling(InTexels(area.Max.Y)));
        }

        static bool Covers(MeshRenderer caster, in Matrix4x4 light, int x, int y)
        {
            var outline = Outline(caster, light);
            // The centre of texel 0 is at 0.5/128 - 1, about -0.996; a rectangle of no size there
            // turns the overlap test into a point test.
            var centre = (new Vector2(x, y) + new Vector2(0.5f)) / 128f - Vector2.One;
            return outline.Overlaps(new ShadowMapRect(centre, centre));
        }
    }

    /// <summary>
    /// The switch in the test matches these labels, and its default branch serves the last one, so
    /// a new label needs a case of its own.
    /// </summary>
    public static TheoryData<string> Changes => ["light turns", "map size", "shadows off and on", "light off and on"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_whole_map_is_drawn_again_at_once_when_what_it_was_drawn_for_changes(string change)
    {
        // The first whole map is drawn and cleared from the record before the change, so that a
        // whole map seen afterwards comes from the change.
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
                // A frame has to run with shadows off, or the renderer would never see the setting
                // change; Pass clears what this frame records.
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

        // Exact equality matters: kept texels fit the new parts only while the matrix they were
        // drawn with stays the same.
        Assert.Equal(first, _backend.ShadowMaps[0].LightViewProjection);
        Assert.NotNull(_backend.ShadowMaps[0].Part);
        _backend.Clear();

        _camera.Transform.Position += new Vector3(40f, 0f, 0f);
        _test.Step();

        var moved = Assert.Single(_backend.ShadowMaps);
        Assert.NotEqual(first, moved.LightViewProjection);
        Assert.Null(moved.Part);
        // The camera now stands at (41, 10, -9), and this point lies on the ground 14 units
        // further along z. X and Y are read without dividing by W.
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
        // Clearing first limits the record to this frame. The returned list is a copy, so the next
        // call's clearing does not empty it.
        _backend.Clear();
        _test.Step();
        return [.. _backend.ShadowMaps];
    }

    private static ShadowMapRect Point(Vector3 world, in Matrix4x4 light)
    {
        // Vector3.Transform drops w, so the result is a map position only for a light projection
        // that leaves w at 1, as an orthographic one does.
        var clip = Vector3.Transform(world, light);
        return new ShadowMapRect(new Vector2(clip.X, clip.Y), new Vector2(clip.X, clip.Y));
    }

    /// <summary>The caster's outline in the map: the square round its bounding sphere.</summary>
    private static ShadowMapRect Outline(MeshRenderer caster, in Matrix4x4 light)
    {
        var (center, radius) = caster.Bounds;
        // With row vectors, the length of a matrix column's first three numbers is the most that
        // one world unit can span on that axis. At a length of 0.05, a radius of 0.5 reaches 0.025
        // each way, or 12.8 texels of 1024.
        var across = radius * new Vector2(new Vector3(light.M11, light.M21, light.M31).Length(), new Vector3(light.M12, light.M22, light.M32).Length());
        var middle = Point(center, light).Min;
        return new ShadowMapRect(middle - across, middle + across);
    }

    /// <summary>
    /// Leaves StaticShadowCaster alone, so a test that wants a still caster has to set it before
    /// the pass that should treat it so.
    /// </summary>
    private MeshRenderer Caster(string name, Mesh mesh, Vector3 position)
    {
        var renderer = _test.Create<MeshRenderer>(name);
        renderer.Transform.LocalPosition = position;
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);
        return renderer;
    }
}
