/*
 * Drives particle systems by hand in fixed steps and checks how many particles live, where they go
 * and how they look. A test creates a system, sets the rest of its properties, calls Play, which
 * emits the first burst at once, and then advances time with Simulate. Positions, colours and
 * sizes are read from what the system submits for drawing, through Draw and a recording backend.
 */
using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Rendering;
using Bulkfall.Tests;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_burst_appears_at_once_and_a_one_shot_system_stops_playing_when_its_last_particle_dies()
    {
        var system = Create(burst: 12, rate: 0f, lifetime: 0.5f, duration: 0.2f);

        system.Play();
        Assert.Equal(12, system.ParticleCount);
        // At 0.3 s the 0.2 s cycle is over but the particles live until 0.5 s, so the system still
        // plays without emitting.
        Simulate(system, 0.3f);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Simulate(system, 0.3f);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Theory]
    [InlineData(50f, 1f, 50)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(0f, 1f, 0)]
    public void The_emission_rate_fills_the_cycle(float rate, float duration, int expected)
    {
        var system = Create(burst: 0, rate: rate, lifetime: 10f, duration: duration);

        system.Play();
        // Running past the end of the cycle shows that emission stops there: 30 per second for 0.5
        // s gives 15. The lifetime of 10 s keeps deaths out of the count.
        Simulate(system, 2f);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_looping_system_bursts_at_every_cycle_until_stopped()
    {
        var system = Create(burst: 5, rate: 0f, lifetime: 10f, duration: 0.5f);
        system.Loop = true;

        system.Play();
        Simulate(system, 1.1f);
        // Bursts fall at 0, 0.5 and 1 s, and none of the particles has died yet: 3 * 5 = 15.
        Assert.Equal(15, system.ParticleCount);
        Assert.True(system.IsPlaying);

        system.Stop();
        Simulate(system, 1f);
        Assert.Equal(15, system.ParticleCount);
        Assert.False(system.IsPlaying);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Emission_beyond_the_cap_is_dropped()
    {
        var system = Create(burst: 40, rate: 0f, lifetime: 10f, duration: 1f);
        // The cap has to be set before Play, which emits the burst immediately.
        system.MaxParticles = 25;

        system.Play();

        Assert.Equal(25, system.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_fade_towards_the_end_colour_and_size()
    {
        var system = Create(burst: 1, rate: 0f, lifetime: 1f, duration: 1f);
        system.MinSpeed = 0f;
        system.MaxSpeed = 0f;
        system.GravityScale = 1f;
        system.StartColor = new Color(1f, 1f, 1f, 1f);
        system.EndColor = new Color(1f, 0f, 0f, 0f);
        system.StartSize = 0.4f;
        system.EndSize = 0f;

        system.Play();
        Simulate(system, 0.5f);

        var particle = Assert.Single(Draw(system));
        // The bounds are the exact falls after 0.52 s and 0.5 s, about -1.326 and -1.226. Moving
        // in steps of 0.02 s overshoots the exact curve a little, and one extra step of time
        // leaves room for that.
        Assert.InRange(particle.Position.Y, -0.5f * 9.81f * 0.52f * 0.52f, -0.5f * 9.81f * 0.5f * 0.5f);
        Assert.Equal(0.5f, particle.Color.A, 3);
        Assert.Equal(0.5f, particle.Color.G, 3);
        Assert.Equal(0.2f, particle.Size, 3);
    }

    [Fact]
    public void Particles_leave_along_the_objects_up_axis_within_the_spread()
    {
        var system = Create(burst: 200, rate: 0f, lifetime: 10f, duration: 1f);
        system.SpreadAngle = 20f;
        system.MinSpeed = 1f;
        system.MaxSpeed = 1f;
        system.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The pitch of 90° turns the up axis from +y to +z, so particles that ignored the rotation
        // would fail.
        var axis = system.Transform.Up;

        system.Play();
        Simulate(system, 1f);

        foreach (var position in Positions(system))
        {
            // The system sits at the origin, so a position is also the direction of travel. Time
            // has to pass first, since a zero vector would normalise to NaN.
            var direction = Vector3.Normalize(position);
            Assert.True(Vector3.Dot(direction, axis) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f, $"{direction} is outside the spread around {axis}");
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var first = Create(burst: 30, rate: 20f, lifetime: 3f, duration: 1f);
        var second = Create(burst: 30, rate: 20f, lifetime: 3f, duration: 1f);
        first.RandomSeed = second.RandomSeed = 7;

        // Both systems start before either advances, so a random source shared between them would
        // give different particles.
        first.Play();
        second.Play();
        Simulate(first, 0.8f);
        Simulate(second, 0.8f);

        Assert.Equal(Positions(first), Positions(second));
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    [InlineData(0, 1, false)]
    [InlineData(-1, 1, false)]
    public void Each_play_starts_the_sequence_of_its_seed_again(int firstSeed, int secondSeed, bool same)
    {
        var system = Create(burst: 20, rate: 0f, lifetime: 5f, duration: 1f);
        system.RandomSeed = firstSeed;
        system.Play();
        Simulate(system, 0.1f);
        var first = Positions(system);
        // Clearing removes the first run's particles, so the second reading holds only those of
        // the new play.
        system.Stop(clear: true);

        system.RandomSeed = secondSeed;
        system.Play();
        Simulate(system, 0.1f);
        var second = Positions(system);

        // Twenty different positions show that the seed really spreads the particles; if they all
        // sat in one place, comparing the runs would prove nothing.
        Assert.Equal(20, first.Distinct().Count());
        Assert.Equal(same, first.SequenceEqual(second));
    }

    private static void Simulate(ParticleSystem system, float seconds)
    {
        // The small margin absorbs rounding in the summed time, which could otherwise add a step:
        // 0.3 s is 15 steps. A time that is not a multiple of Step is rounded up.
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            system.Simulate(Step);
        }
    }

    private static Vector3[] Positions(ParticleSystem system) => [.. Draw(system).Select(p => p.Position)];

    private static ParticleInstance[] Draw(ParticleSystem system)
    {
        // A new queue and backend for each reading keep earlier draws out of the result.
        var queue = new RenderQueue();
        queue.Reset(Vector3.Zero);
        system.Collect(queue);
        var backend = new RecordingGraphicsBackend();
        queue.Submit(backend);
        return [.. backend.Particles.SelectMany(p => p.Particles)];
    }

    private ParticleSystem Create(int burst, float rate, float lifetime, float duration)
    {
        var system = _test.Create<ParticleSystem>("Particles");
        system.BurstCount = burst;
        system.EmissionRate = rate;
        system.Lifetime = lifetime;
        system.Duration = duration;
        return system;
    }
}
