/*
 * Pins down how an enemy decides to chase, how fast it turns and when it begins, by reading its
 * body and animator after single physics steps. Running places a frozen player at a chosen spot
 * and an already running enemy at the origin, so one step shows one decision. Tests about holding
 * or waiting set the enemy up with run: false instead and start it themselves or not at all.
 * WithModel adds the child animator whose Speed shows whether the enemy is walking.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class EnemyChaseTests
{
    // One frame is one physics step, so a step's handler can be watched on its own.
    private const float Step = 0.02f;

    /// <summary>
    /// The range is a straight distance in the ground plane: (6, 8) gives 36 + 64 = 100, so exactly
    /// 10, and still counts as inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true)] // exactly at the search range: chases
    [InlineData(0f, 10.01f, false)]
    [InlineData(6f, 8f, true)]
    public void The_enemy_chases_within_its_search_range_including_the_edge(float x, float z, bool chases)
    {
        using var play = new PlayFixture(Step);
        var enemy = Running(play, new Vector3(x, 0f, z));

        play.Step();

        var velocity = enemy.Rigidbody.Velocity;
        // Only X and Z are measured, because there is no ground here and falling would add to Y.
        Assert.Equal(chases ? 2f : 0f, new Vector2(velocity.X, velocity.Z).Length(), 4);
        Assert.Equal(chases ? 1f : 0f, Model(enemy).Speed);
    }

    [Theory]
    [InlineData(0f, 10f, -1f)] // straight ahead: a tie turns the yaw down
    [InlineData(0f, -5f, -1f)] // straight behind: also a tie
    [InlineData(5f, 5f, 1f)] // on the right: the yaw goes up, turning towards it
    [InlineData(-5f, 5f, -1f)]
    public void The_enemy_turns_at_full_rate_towards_the_players_side(float x, float z, float sign)
    {
        using var play = new PlayFixture(Step);
        var enemy = Running(play, new Vector3(x, 0f, z));

        play.Step();

        var yaw = EulerAngles.FromQuaternion(enemy.Rigidbody.Rotation).Y;
        // Folds the yaw into -180 to 180, so a small left turn read as 358.2 becomes -1.8.
        var turned = yaw > 180f ? yaw - 360f : yaw;
        // One step turns 0.02 × 90 = 1.8 degrees, whatever the angle to the player; only the sign
        // depends on the side.
        Assert.Equal(sign * Step * 90f, turned, 3);
    }

    /// <summary>
    /// The hold divided by the step gives the still steps: 0.1 / 0.02 = 5 and 1 / 0.02 = 50. A hold
    /// of 0 chases on the very first step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 5)]
    [InlineData(1f, 50)]
    public void A_held_enemy_stands_still_for_its_hold_then_chases(float holdSeconds, int stillSteps)
    {
        using var play = new PlayFixture(Step);
        play.Ground(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        play.StartManager(play.Player(new Vector3(0f, 0f, 5f)));
        // Not run yet, so the hold passed to Run below is what starts it.
        var enemy = play.SetUp(WithModel(play.Enemy(Vector3.Zero)), run: false);

        // Settled on the ground first, so no step of the hold is spent falling.
        play.Step(10);
        enemy.Run(holdSeconds);

        for (var i = 0; i < stillSteps; i++)
        {
            play.Step();
            Assert.Equal(Vector3.Zero, enemy.Rigidbody.Velocity with { Y = 0f });
            Assert.Equal(0f, Model(enemy).Speed);
        }

        // The step right after the hold must already be at full speed, so a hold one step too long
        // fails here, and one too short fails in the loop.
        play.Step();
        Assert.Equal(2f, (enemy.Rigidbody.Velocity with { Y = 0f }).Length(), 4);
        Assert.Equal(Enemy.States.Move, enemy.State);
    }

    [Fact]
    public void Before_its_wave_starts_the_enemy_does_not_move_turn_or_animate()
    {
        using var play = new PlayFixture(Step);
        // At distance 3 the player is well inside the search range of 10, so only the missing Run
        // keeps the enemy still.
        play.StartManager(play.Player(new Vector3(0f, 0f, 3f)));

        var enemy = WithModel(play.Enemy(Vector3.Zero));
        play.SetUp(enemy, run: false);

        play.Step(5);

        Assert.Equal(Enemy.States.None, enemy.State);
        Assert.Equal(Vector3.Zero, enemy.Rigidbody.Velocity with { Y = 0f });
        Assert.Equal(0f, EulerAngles.FromQuaternion(enemy.Rigidbody.Rotation).Y);
        Assert.Equal(0f, Model(enemy).Speed);
    }

    [Fact]
    public void An_unknown_kind_is_reported_by_name()
    {
        using var play = new PlayFixture(Step);
        var enemy = play.Enemy(Vector3.Zero).With("m_paramType", "Nobody");
        // Capturing has to begin before Setup, which logs the unknown kind and leaves EnemyParam
        // null instead of throwing.
        using var log = new LogCapture();

        enemy.Setup();

        Assert.Null(enemy.EnemyParam);
        Assert.Contains("Nobody is not found", log.Errors);
    }

    private static Enemy Running(PlayFixture play, Vector3 playerPosition)
    {
        // Held in place so the distance is exactly the one given.
        var player = play.Player(playerPosition);
        player.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        play.StartManager(player);

        return play.SetUp(WithModel(play.Enemy(Vector3.Zero)));
    }

    private static Enemy WithModel(Enemy enemy)
    {
        var model = new SceneObject("Model");
        model.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        model.AddComponent<Engine.Animation.Animator>();
        return enemy;
    }

    private static Engine.Animation.Animator Model(Enemy enemy) => enemy.GetComponentInChildren<Engine.Animation.Animator>()!;
}
