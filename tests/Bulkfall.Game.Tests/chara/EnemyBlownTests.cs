using System.Numerics;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class EnemyBlownTests
{
    // One frame is one physics step.
    private const float Step = 0.02f;

    [Theory]
    [InlineData(0.8f, 1)] // 1 or less: back to move at the first landed step
    [InlineData(3f, 5)] // 3 → 2.4 → 1.92 → 1.54 → 1.23 → 0.98
    public void A_throw_on_the_ground_decays_by_a_fifth_per_landed_step_to_1(float force, int landedSteps)
    {
        using var play = new PlayFixture(Step);
        var enemy = Standing(play);

        enemy.Blown(new Vector3(force, 0f, 0f));

        // A step decays the throw when its handler sees the latch and the body is not rising.
        var landed = 0;
        while (landed < landedSteps)
        {
            Assert.Equal(Enemy.States.Blown, enemy.State);
            landed += enemy.IsLanded && enemy.Rigidbody.Velocity.Y <= 0f ? 1 : 0;
            play.Step();
        }

        Assert.Equal(Enemy.States.Move, enemy.State);
    }

    [Fact]
    public void A_throw_while_rising_keeps_its_horizontal_speed()
    {
        using var play = new PlayFixture(Step);
        var enemy = Standing(play);

        enemy.Blown(new Vector3(5f, 6f, 0f));
        for (var frame = 0; frame < 10; frame++)
        {
            play.Step();
            Assert.Equal(5f, enemy.Rigidbody.Velocity.X, 3);
        }
    }

    [Fact]
    public void A_second_hit_restarts_the_throw_with_the_new_force()
    {
        using var play = new PlayFixture(Step);
        var enemy = Standing(play);
        enemy.Blown(new Vector3(5f, 0f, 0f));
        play.Step(3);

        enemy.Blown(new Vector3(0f, 0f, -8f));
        play.Step();

        Assert.Equal(Enemy.States.Blown, enemy.State);
        Assert.Equal(-8f, enemy.Rigidbody.Velocity.Z, 1);
        Assert.Equal(0f, enemy.Rigidbody.Velocity.X, 1);
    }

    [Fact]
    public void Walking_off_the_edge_drops_the_horizontal_speed_and_falls()
    {
        using var play = new PlayFixture(Step);
        var enemy = Standing(play, new Vector3(0f, 0f, 4.6f));

        Assert.True(play.Host.RunUntil(() => enemy.State == Enemy.States.Fall && enemy.Transform.Position.Z > 5f, 200));
        Assert.Equal(0f, new Vector2(enemy.Rigidbody.Velocity.X, enemy.Rigidbody.Velocity.Z).Length(), 3);
        Assert.True(play.Host.RunUntil(() => enemy.Transform.Position.Y < -2f, 300));
    }

    private static Enemy Standing(PlayFixture play, Vector3? position = null)
    {
        play.Ground(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));

        // The player stands far out of reach, so the enemy stays put unless the test says otherwise.
        var player = play.Player(new Vector3(0f, 0f, 40f));
        play.StartManager(player);

        var enemy = play.Enemy(position ?? Vector3.Zero);
        play.SetUp(enemy);
        if (position is not null)
        {
            // Close enough to chase, straight off the near edge.
            player.Transform.Position = new Vector3(0f, 0f, 12f);
        }

        play.Step(3);
        return enemy;
    }
}
