/*
 * Checks how CrowdStands seats the figures of a Crowd in square rows round a centre and builds the
 * steps under them. All tests but the shipped one take a CrowdFixture, add a small two-row layout
 * with Stands, and run a world step. The crowd is filled during that step, not by a call in the
 * test, so figures can be read only after it. Positions are mostly compared in the crowd's local
 * space, because the fixture's crowd is moved and turned 90°.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.crowd;

namespace Bulkfall.Game.Tests.crowd;

public sealed class CrowdStandsTests
{
    // Two rows at 2 and 3 from the centre with a seat every 1: 4 + 6 seats a side, 40 in all.
    private const int SeatCount = 40;

    [Fact]
    public void Every_seat_takes_one_figure_facing_the_centre_with_each_row_higher()
    {
        using var fx = new CrowdFixture(generateNum: SeatCount);
        Stands(fx);

        fx.Test.Step();

        // Add returns false for a place already in the set, which exposes two figures in one seat.
        // Rounding keeps float noise from making one seat look like two.
        var places = new HashSet<(float, float, float)>();
        for (var i = 0; i < SeatCount; i++)
        {
            var figure = fx.Crowd.GetRootObject(i).Transform;
            Assert.True(figure.SceneObject.ActiveSelf);
            var local = figure.LocalPosition;
            // Rows are squares, so the larger of |x| and |z| names the row: (0.5, -3) lies in the
            // row at 3, whatever its place along the side.
            var distance = MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Z));
            Assert.True(MathF.Abs(distance - 2f) < 1e-4f || MathF.Abs(distance - 3f) < 1e-4f, $"figure {i} at {local}");
            // 2.5 lies between the two rows; the back one is raised by one m_rowRise of 0.5.
            Assert.Equal(distance > 2.5f ? 0.5f : 0f, local.Y, 4);
            Assert.True(places.Add((MathF.Round(local.X, 3), local.Y, MathF.Round(local.Z, 3))), $"figure {i} shares a seat");

            // Both heights are made equal so that only the horizontal direction counts.
            var toCentre = Vector3.Normalize(fx.Crowd.Transform.Position - figure.Position with { Y = fx.Crowd.Transform.Position.Y });
            var facing = Vector3.Dot(Vector3.Normalize(figure.Forward with { Y = 0f }), toCentre);
            // Figures look straight in from their side, not at the centre point, so the dot
            // product drops towards a row's ends. Even a full corner gives about 0.71, while a
            // turned back gives a negative value.
            Assert.True(facing > 0.6f, $"figure {i} at {local} faces away ({facing})");
        }
    }

    [Fact]
    public void Each_side_faces_straight_at_the_arena()
    {
        using var fx = new CrowdFixture(generateNum: SeatCount);
        Stands(fx);

        fx.Test.Step();

        for (var i = 0; i < SeatCount; i++)
        {
            var figure = fx.Crowd.GetRootObject(i).Transform;
            var local = figure.LocalPosition;
            // The larger coordinate tells the side, and its opposite sign points inward: (-3, 1)
            // must look along (1, 0, 0).
            var inward = MathF.Abs(local.X) > MathF.Abs(local.Z) ? new Vector3(-MathF.Sign(local.X), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(local.Z));
            var forward = Vector3.Transform(Vector3.UnitZ, figure.LocalRotation);
            Assert.True(Vector3.Distance(inward, forward) < 1e-4f, $"figure {i} at {local} looks along {forward}");
        }
    }

    [Fact]
    public void With_more_figures_than_seats_the_rest_stay_hidden()
    {
        using var fx = new CrowdFixture(generateNum: SeatCount + 7);
        Stands(fx);

        fx.Test.Step();

        // Of the 47 figures, the 7 without a seat must keep the hidden state they were generated
        // in.
        Assert.Equal(SeatCount, Visible(fx).Count);
    }

    [Fact]
    public void With_fewer_figures_the_seats_are_drawn_by_the_seed()
    {
        // The lists are in figure order, so the same seed must give the same seat to the same
        // figure, across two separate worlds.
        Assert.Equal(Placement(seed: 5), Placement(seed: 5));
        Assert.NotEqual(Placement(seed: 5), Placement(seed: 6));
        Assert.Equal(12, Placement(seed: 5).Distinct().Count());
    }

    [Fact]
    public void Each_figure_shows_one_animation_at_its_own_pace()
    {
        using var fx = new CrowdFixture(generateNum: SeatCount);
        Stands(fx);

        fx.Test.Step();

        var speeds = new HashSet<float>();
        for (var i = 0; i < SeatCount; i++)
        {
            var shown = Enumerable.Range(0, CrowdFixture.TemplateCount).Where(j => fx.Instance(i, j).ActiveSelf).ToList();
            var anim = Assert.Single(shown);
            var speed = fx.Crowd.GetAnimPlayer(i, anim).AnimSpeed;
            Assert.InRange(speed, 0.8f, 1.25f);
            speeds.Add(speed);
        }

        // Exact floats go into the set, so over 20 different speeds among 40 figures rule out a
        // shared pace yet allow some repeats.
        Assert.True(speeds.Count > SeatCount / 2);
    }

    [Fact]
    public void One_step_per_row_and_side_rises_to_its_rows_feet()
    {
        using var fx = new CrowdFixture(generateNum: 0);
        var stands = Stands(fx);

        fx.Test.Step();

        var steps = stands.SceneObject.GetComponentsInChildren<MeshRenderer>();
        // Two rows on four sides make eight steps, built even with no figures.
        Assert.Equal(8, steps.Count);
        Assert.All(steps, s => Assert.Same(fx.Material, s.Material));
        // A step's top is its centre plus half its height scale, and must meet the feet of its
        // row: four at 0, four at 0.5.
        var tops = steps.Select(s => s.Transform.LocalPosition.Y + (s.Transform.LocalScale.Y / 2f)).Select(t => MathF.Round(t, 4)).Order().ToList();
        Assert.Equal([0f, 0f, 0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f], tops);
    }

    /// <summary>
    /// NaN needs a case of its own, since it compares false with any number and slips through a
    /// plain "less than or equal to zero" test.
    /// </summary>
    [Theory]
    [InlineData("m_seatSpacing", 0f)]
    [InlineData("m_innerHalfWidth", -1f)]
    [InlineData("m_rowSpacing", float.NaN)]
    [InlineData("m_rowRise", float.PositiveInfinity)]
    public void A_layout_that_cannot_seat_anyone_is_logged_and_generates_nothing(string field, float value)
    {
        using var log = new LogCapture();
        using var fx = new CrowdFixture(generateNum: 4);
        // The bad value is set after the stands joined the scene and still counts, as the layout
        // is not read before the step.
        Stands(fx).With(field, value);

        fx.Test.Step();

        Assert.Contains($"{field} is invalid value", log.Errors);
        Assert.Equal(0, fx.Crowd.Count);
    }

    [Fact]
    public void The_shipped_stands_seat_their_spectators_round_the_arena_without_a_complaint()
    {
        using var log = new LogCapture();
        using var test = new TestWorld();
        var stands = test.World.Instantiate(test.World.Resources.Load<SceneObject>("Crowd/CrowdStands")!);

        test.Step(30);

        var crowd = stands.GetComponent<Crowd>()!;
        Assert.Equal(180, crowd.Count);
        Assert.Equal(180, Enumerable.Range(0, crowd.Count).Count(i => crowd.GetRootObject(i).ActiveSelf));
        // The body of every shown spectator stands on its step, the front row on the arena's level.
        var bodies = stands.GetComponentsInChildren<Engine.Animation.BakedAnimationPlayer>();
        // The search skips inactive objects, so 180 players also means one shown animation for
        // each figure.
        Assert.Equal(180, bodies.Count);
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y - b.SceneObject.Transform.Parent!.Position.Y, 0.7f, 1f));
        Assert.DoesNotContain(log.Messages, m => m.Type != LogType.Info);
    }

    private static CrowdStands Stands(CrowdFixture fx, int seed = 1)
    {
        var holder = new SceneObject("Stands");
        holder.Transform.Position = fx.Crowd.Transform.Position;
        var stands = holder.AddComponent<CrowdStands>()
            .With("m_crowd", fx.Crowd)
            .With("m_stepMaterial", fx.Material)
            .With("m_rowCount", 2)
            .With("m_innerHalfWidth", 2f)
            .With("m_rowSpacing", 1f)
            .With("m_rowRise", 0.5f)
            .With("m_seatSpacing", 1f)
            .With("m_seed", seed);
        // Added to the scene last, when the fields are filled in.
        fx.Test.World.Scenes.ActiveScene.Add(holder);
        return stands;
    }

    private static List<SceneObject> Visible(CrowdFixture fx) =>
        [.. Enumerable.Range(0, fx.Crowd.Count).Select(fx.Crowd.GetRootObject).Where(o => o.ActiveSelf)];

    private static List<Vector3> Placement(int seed)
    {
        using var fx = new CrowdFixture(generateNum: 12);
        Stands(fx, seed);
        fx.Test.Step();
        return [.. Visible(fx).Select(o => o.Transform.LocalPosition)];
    }
}
