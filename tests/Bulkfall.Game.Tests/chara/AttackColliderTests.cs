using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class AttackColliderTests
{
    // One frame is one physics step.
    private const float Step = 0.02f;

    [Theory]
    [InlineData(2f, 0f, 0f, 5f)] // level 1 of the fixture: width 5 per unit of charge force, which is 1 at power 0
    [InlineData(0f, 0f, 0f, 0f)] // right at the centre: thrown straight up
    [InlineData(0f, 3f, 0f, 0f)] // straight above: almost no horizontal push
    public void A_blast_throws_an_enemy_away_from_its_centre_with_the_full_height(float x, float y, float z, float expectedX)
    {
        using var play = new PlayFixture(Step);
        var player = play.Player(Vector3.Zero);

        // Only the blast may touch the enemy.
        player.GetComponent<Engine.Physics.Rigidbody>()!.Constraints = Engine.Physics.RigidbodyConstraints.FreezeAll;
        player.GetComponent<Engine.Physics.SphereCollider>()!.Enabled = false;
        play.StartManager(player);

        var enemy = play.Enemy(new Vector3(x, y, z));
        enemy.GetComponent<Engine.Physics.Rigidbody>()!.UseGravity = false;
        play.SetUp(enemy, run: false);
        using var log = new LogCapture();

        player.GetComponent<PowerCharge>()!.StartLevel(1);
        player.GetComponent<PowerCharge>()!.ReleaseCharge();
        Assert.True(play.Host.RunUntil(() => enemy.State == Enemy.States.Blown, 5));

        Assert.Empty(log.Errors);
        Assert.Equal(expectedX, enemy.Rigidbody.Velocity.X, 0);
        Assert.True(enemy.Rigidbody.Velocity.Y > 1.5f, $"velocity {enemy.Rigidbody.Velocity}");
    }
}
