/*
 * Covers the pause, camera shake and slow motion that HitFeel adds to hits and falls. Its calls
 * change the world's shared TimeScale at once, and later steps move the shake and bring the scale
 * back to 1. Because other code may also set TimeScale, the last test checks that HitFeel leaves a
 * foreign zero alone, whether it was set before or during an effect.
 */
using System.Numerics;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class HitFeelTests
{
    /// <summary>
    /// The resting position is away from the origin, so a shake that returned to zero instead of to
    /// rest would be noticed. The caller disposes the world.
    /// </summary>
    private static (TestWorld Test, HitFeel Feel) Build()
    {
        var test = new TestWorld();
        var feel = test.Create<HitFeel>("MainCamera");
        feel.Transform.LocalPosition = new Vector3(0f, 14f, -18f);
        test.Step();
        return (test, feel);
    }

    [Fact]
    public void A_connecting_blast_freezes_the_game_a_moment_and_shakes_the_camera_back_to_rest()
    {
        var (test, feel) = Build();
        using var _ = test;

        feel.OnBlastHit(1f);
        // This call finds the scale already at 0 from the first hit, yet the pause must still end
        // at 1.
        feel.OnBlastHit(1f); // a second enemy in the same blast
        Assert.Equal(0f, test.World.Time.TimeScale);
        test.Step();
        Assert.NotEqual(Vector3.Zero, feel.ShakeOffset);
        test.Step(10); // 0.17 s: the pause is over
        Assert.Equal(1f, test.World.Time.TimeScale);
        test.Step(30);

        Assert.Equal(Vector3.Zero, feel.ShakeOffset);
        Assert.Equal(new Vector3(0f, 14f, -18f), feel.Transform.LocalPosition);
    }

    [Fact]
    public void The_shake_grows_with_the_blasts_strength()
    {
        // Each strength gets a fresh world, and the largest offset over 20 steps is kept, which
        // covers the pause and the shake after it.
        float Peak(float strength)
        {
            var (test, feel) = Build();
            using var _ = test;
            feel.OnBlastHit(strength);
            var peak = 0f;
            for (var i = 0; i < 20; i++)
            {
                test.Step();
                peak = MathF.Max(peak, feel.ShakeOffset.Length());
            }

            return peak;
        }

        Assert.True(Peak(0.55f) < Peak(1.15f));
    }

    [Fact]
    public void The_last_knock_off_plays_in_slow_motion_then_time_runs_normally_again()
    {
        var (test, feel) = Build();
        using var _ = test;

        feel.OnEnemyFell(last: false);
        Assert.Equal(1f, test.World.Time.TimeScale);
        feel.OnEnemyFell(last: true);
        Assert.Equal(0.3f, test.World.Time.TimeScale);
        test.Step(30);
        Assert.Equal(0.3f, test.World.Time.TimeScale);
        test.Step(30);
        Assert.Equal(1f, test.World.Time.TimeScale);
    }

    [Fact]
    public void Time_stopped_by_something_else_stays_stopped()
    {
        var (test, feel) = Build();
        using var _ = test;

        test.World.Time.TimeScale = 0f; // a quit dialog
        feel.OnBlastHit(1f);
        feel.OnEnemyFell(last: true);
        test.Step(120);
        Assert.Equal(0f, test.World.Time.TimeScale);

        test.World.Time.TimeScale = 1f;
        feel.OnEnemyFell(last: true);
        test.World.Time.TimeScale = 0f; // the dialog opens during the slow motion
        // 120 steps are well past the 60 within which the slow motion ends in the test above, so
        // its end has come and has not overwritten the 0.
        test.Step(120);
        Assert.Equal(0f, test.World.Time.TimeScale);
    }
}
