/*
 * Checks how layers decide which 3D bodies collide, and how layer names turn into mask bits. The
 * collision tests build spheres in a PhysicsFixture, change the world's collision matrix or an
 * object's layer before or between steps, then judge the result from final positions and, in one
 * test, from recorded contacts. The fixture's layer numbers come from process-wide names, so the
 * tests use its properties instead of literal numbers.
 */
using System.Numerics;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void IgnoredLayers_PassThroughEachOther_OthersCollide(bool ignore, bool ignoreWhileTouching)
    {
        using var f = new PhysicsFixture();
        // The centres start 4 apart and the radii add up to 1, so a gap of 3 closes at 8 units a
        // second. The balls touch well within the 60 steps, and there is time left to cross.
        var (player, enemy) = FloatingPair(f, 2f);
        var onPlayer = player.SceneObject.AddComponent<ContactRecorder>();
        if (ignore && !ignoreWhileTouching)
        {
            f.Physics.CollisionMatrix.IgnoreLayerCollision("Player", "Enemy");
        }

        for (var i = 0; i < 60; i++)
        {
            // The first recorded contact proves the balls are touching, so the pair is ignored in
            // the middle of a collision. The call repeats on later steps with the same result.
            if (ignoreWhileTouching && onPlayer.Events.Count > 0)
            {
                f.Physics.CollisionMatrix.IgnoreLayerCollision(f.Enemy, f.Player);
            }

            // A contact would stop the balls, so the velocities are set again before each step.
            // Without this, a pair ignored while touching would have no speed left to cross with.
            player.Velocity = new Vector3(4f, 0f, 0f);
            enemy.Velocity = new Vector3(-4f, 0f, 0f);
            f.Step();
        }

        var passedThrough = player.Position.X > enemy.Position.X;
        Assert.Equal(ignore, passedThrough);
        // The arguments are in the opposite order to the call in the loop, so the setting must
        // hold for the pair whichever layer comes first.
        Assert.Equal(ignore, f.Physics.CollisionMatrix.GetIgnoreLayerCollision(f.Player, f.Enemy));
        if (ignore && !ignoreWhileTouching)
        {
            Assert.Empty(onPlayer.Events);
        }
        else
        {
            Assert.Contains(onPlayer.Events, e => e.Kind == "CollisionEnter" && e.OtherObject == enemy.SceneObject);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayersCollidingAgainWhileOverlapping_PushApart(bool byMovingTheObject)
    {
        using var f = new PhysicsFixture();
        var (player, enemy) = FloatingPair(f, 0.2f);
        f.Physics.CollisionMatrix.IgnoreLayerCollision(f.Player, f.Enemy);
        f.Step(5);
        // Centres 0.4 apart with radii of 0.5 overlap by 0.6, yet nothing has moved them while the
        // pair is ignored.
        Assert.Equal(0.4f, enemy.Position.X - player.Position.X, 1e-5f);

        if (byMovingTheObject)
        {
            enemy.SceneObject.Layer = f.Block;
        }
        else
        {
            f.Physics.CollisionMatrix.IgnoreLayerCollision(f.Player, f.Enemy, ignore: false);
        }

        f.Step(30);

        // Full separation is 1; the limit of 0.9 leaves room for a small remaining overlap.
        Assert.True(enemy.Position.X - player.Position.X > 0.9f, $"still overlapping: {player.Position} {enemy.Position}");
    }

    [Fact]
    public void IgnoringALayerWithItself_LeavesOtherPairsColliding()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Physics.CollisionMatrix.IgnoreLayerCollision(f.Enemy, f.Enemy);
        var a = f.Ball("A", new Vector3(0f, 0.5f, 0f));
        // B starts 0.7 above A, already overlapping it by 0.3. It can reach a height of 0.5 only
        // by sinking through A, while the floor, on another layer, must still hold both.
        var b = f.Ball("B", new Vector3(0f, 1.2f, 0f));
        a.SceneObject.Layer = b.SceneObject.Layer = f.Enemy;

        f.Step(60);

        Assert.Equal(0.5f, a.Position.Y, 0.02f);
        Assert.Equal(0.5f, b.Position.Y, 0.02f);
    }

    [Fact]
    public void Masks_HaveTheBitsOfTheNamedLayers()
    {
        using var f = new PhysicsFixture();

        // A layer number is a bit position, so two names give two set bits. "Default" is bit 0,
        // hence 1, and no names give an empty mask.
        Assert.Equal((1 << f.Block) | (1 << f.Enemy), LayerMask.GetMask("Block", "Enemy"));
        Assert.Equal(1, LayerMask.GetMask("Default"));
        Assert.Equal(0, LayerMask.GetMask());
    }

    /// <summary>A ball on the player layer and one on the enemy layer, <paramref name="offset"/> either side of the origin on x, without gravity.</summary>
    private static (Rigidbody Player, Rigidbody Enemy) FloatingPair(PhysicsFixture f, float offset)
    {
        var player = f.Ball("Player", new Vector3(-offset, 0f, 0f));
        var enemy = f.Ball("Enemy", new Vector3(offset, 0f, 0f));
        player.SceneObject.Layer = f.Player;
        enemy.SceneObject.Layer = f.Enemy;
        player.UseGravity = enemy.UseGravity = false;
        return (player, enemy);
    }
}
