/*
 * Runs the player against ground, enemies and the dead zone in a physics world, and checks state,
 * velocity and power after contact. Most tests begin with Standing, which returns a player already
 * in the Move state on a small floor, and then add an enemy or an input. Steering tests enable the
 * controller before they set the input, because a disabled controller sends zero input on each
 * frame. With no finger down, an enabled one leaves the input set by hand in place.
 */
using System.Numerics;
using Bulkfall.Game.chara;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.chara;

public sealed class PlayerContactTests
{
    // One frame is one physics step.
    private const float Step = 0.02f;

    [Fact]
    public void Full_diagonal_input_moves_at_the_square_root_of_two_times_the_move_speed()
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);
        player.Controller.SetEnable(true);

        // Input x and y steer along world x and z. The vector is not normalised, so two full axes
        // have length √2 and the speed is √2 times MoveSpeed.
        player.SetInputDirect(new Vector3(1f, 1f, 0f));
        play.Step(3);

        Assert.Equal(MathF.Sqrt(2f) * player.MoveSpeed, player.Rigidbody.Velocity.Length(), 3);
        Assert.Equal(Player.States.Move, player.State);
    }

    [Fact]
    public void A_blow_of_10_on_the_ground_decays_to_4_in_8_grounded_steps()
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);

        player.Blown(new Vector3(10f, 0f, 0f));

        // Only steps whose handler sees the ground latch decay the blow.
        var grounded = 0;
        while (grounded < 8)
        {
            Assert.Equal(Player.States.Blown, player.State);
            // Read before the step, because this is the ground state the coming step's handler
            // sees; reading it afterwards would shift the count by one step.
            grounded += player.IsLanded ? 1 : 0;
            play.Step();
        }

        Assert.Equal(Player.States.Move, player.State);
    }

    [Fact]
    public void An_enemy_running_into_the_back_knocks_the_player_forward()
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);
        // The player faces +z, so z = -1.3 is behind it, and yaw 0 points the enemy along +z into
        // its back.
        Chasing(play, new Vector3(0f, 0f, -1.3f), yaw: 0f);

        Assert.True(play.Host.RunUntil(() => player.State == Player.States.Blown, 30));

        // Forward, at the enemy's attack force.
        Assert.Equal(10f, player.Rigidbody.Velocity.Z, 1);
    }

    [Fact]
    public void An_enemy_running_into_the_front_only_pushes()
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);
        // Yaw 180 turns the enemy toward -z, so it meets the player's front.
        Chasing(play, new Vector3(0f, 0f, 1.3f), yaw: 180f);

        for (var frame = 0; frame < 30; frame++)
        {
            play.Step();
            Assert.NotEqual(Player.States.Blown, player.State);
        }
    }

    [Fact]
    public void During_the_spin_a_hit_from_behind_does_nothing()
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);
        // A release at level 0 does not spin, so the level is set to 1 first to make the release
        // enter Special.
        player.GetComponent<PowerCharge>()!.StartLevel(1);
        player.Charge(false);
        Assert.Equal(Player.States.Special, player.State);
        // The enemy starts nearer than in the other tests, as only 10 frames, or 0.2 seconds, are
        // run here.
        Chasing(play, new Vector3(0f, 0f, -1.05f), yaw: 0f);

        for (var frame = 0; frame < 10; frame++)
        {
            play.Step();
            Assert.NotEqual(Player.States.Blown, player.State);
        }
    }

    [Fact]
    public void Steering_against_a_touching_enemy_drains_power_and_standing_still_does_not()
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);
        player.PumpUp(5f);
        Chasing(play, new Vector3(0f, 0f, 1.3f), yaw: 180f);
        // Twenty steps bring the enemy up against the player; the exact comparison that follows
        // shows that contact alone costs no power.
        play.Step(20);
        Assert.Equal(5f, player.Power);

        player.Controller.SetEnable(true);
        // Input y = 1 steers toward +z, straight at the enemy.
        player.SetInputDirect(new Vector3(0f, 1f, 0f));
        play.Step(10);

        Assert.InRange(player.Power, 0f, 5f - 0.1f);
    }

    [Fact]
    public void A_player_landing_hard_still_moves_at_its_speed_once_its_height_freezes()
    {
        using var play = new PlayFixture(Step);
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and the player drops
        // from 4 above it.
        play.Ground(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var player = play.Player(new Vector3(0f, 4f, 0f));
        play.StartManager(player);

        player.Controller.SetEnable(true);
        player.Run();
        // The length of this input is √1.01, about 1.005, so the normal speed stays inside the 5 %
        // margin checked below.
        player.SetInputDirect(new Vector3(-1f, -0.1f, 0f));
        Assert.True(play.Host.RunUntil(() => player.State == Player.States.Fall, 10));
        Assert.True(play.Host.RunUntil(() => player.State == Player.States.Move, 100));

        for (var frame = 0; frame < 40; frame++)
        {
            play.Step();
            // Vertical speed is left out, so only a landing that turns into sideways speed can
            // break the limit.
            Assert.InRange(new Vector2(player.Rigidbody.Velocity.X, player.Rigidbody.Velocity.Z).Length(), 0f, player.MoveSpeed * 1.05f);
        }
    }

    [Fact]
    public void Walking_off_the_edge_falls_and_the_dead_zone_reports_the_miss_once()
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);
        play.DeadZone();
        player.Controller.SetEnable(true);

        // The floor reaches 5 units from its centre, where the player starts, so walking along +x
        // leads over the edge.
        player.SetInputDirect(new Vector3(1f, 0f, 0f));
        Assert.True(play.Host.RunUntil(() => player.State == Player.States.Fall, 300));
        Assert.True(play.Host.RunUntil(() => player.State == Player.States.Dead, 300));
        // The extra steps keep the player falling after its death, and the result must still be
        // Miss.
        play.Step(20);

        Assert.Equal(InGameManager.States.Miss, play.Manager!.State);
        Assert.False(player.Controller.IsEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_player_stays_dead_and_fires_nothing_on_a_charged_release_or_a_hit_from_behind(bool chargedRelease)
    {
        using var play = new PlayFixture(Step);
        var player = Standing(play);
        var charge = player.GetComponent<PowerCharge>()!;
        player.Controller.SetEnable(true);
        if (chargedRelease)
        {
            // Held while falling: the miss switches the controller off, which releases the charge.
            player.Charge(true);
            charge.StartLevel(2);
        }
        else
        {
            Chasing(play, new Vector3(0f, 0f, -1.3f), yaw: 0f);
        }

        // Death is called directly, without a fall into the dead zone, so the charge or the enemy
        // set up above meets a player that is already dead.
        player.OnDead();

        for (var frame = 0; frame < 30; frame++)
        {
            play.Step();
            Assert.Equal(Player.States.Dead, player.State);
        }

        var levels = (PowerCharge.ChargeLevel[])charge.Read("m_chargeLevel")!;
        // Level 0 is skipped because a release at that level fires nothing.
        Assert.All(levels.Skip(1), level => Assert.False(level.m_explodeParticle!.IsPlaying || level.m_attackCollider!.ActiveSelf));
        Assert.False(charge.IsCharge);
    }

    /// <summary>
    /// Builds the floor before the first step, so the player has ground to settle on, and asserts
    /// Move so that a bad setup fails here and not in the test's own checks. The controller is left
    /// for the caller to enable.
    /// </summary>
    private static Player Standing(PlayFixture play)
    {
        play.Ground(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var player = play.Player(Vector3.Zero);
        play.StartManager(player);

        player.Run();
        play.Step(5);
        Assert.Equal(Player.States.Move, player.State);
        return player;
    }

    private static Enemy Chasing(PlayFixture play, Vector3 position, float yaw) => play.SetUp(play.Enemy(position, yaw: yaw));
}
