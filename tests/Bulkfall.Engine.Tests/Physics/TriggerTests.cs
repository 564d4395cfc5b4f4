/*
 * Checks that 3D triggers report enter, stay and exit to both sides without pushing anything. Each
 * test places a trigger and a ball in a PhysicsFixture, attaches ContactRecorders before the first
 * step so that no event is missed, and compares the recorded events after stepping. The cases
 * cover a body passing through, a trigger on a child of a body, and a trigger deactivated while
 * occupied.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyPassingThroughATrigger_EntersOnce_StaysWhileInside_ExitsOnce_AndIsNotPushed(bool triggerOnTheBody)
    {
        using var f = new PhysicsFixture();
        var zone = f.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(3f, 0f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(2f, 2f, 2f);
        var ball = f.Ball("Ball", new Vector3(0f, 0f, 0f));
        ball.UseGravity = false;
        var ballSphere = ball.GetComponent<SphereCollider>()!;
        (triggerOnTheBody ? (Collider)ballSphere : zoneBox).IsTrigger = true;
        var onZone = zone.AddComponent<ContactRecorder>();
        var onBall = ball.SceneObject.AddComponent<ContactRecorder>();
        // Both recorders read the same counter, so their step numbers can be compared. The fixture
        // raises it after each step, which does not matter here because only differences are used.
        onZone.Clock = onBall.Clock = () => f.Steps;
        ball.Velocity = new Vector3(5f, 0f, 0f);

        // In 80 steps of about 0.02 s the ball travels about 8 units, well past the zone, so the
        // exit is recorded too.
        f.Step(80);

        // The sphere overlaps the box while its centre is within x in (1.5, 4.5): 0.6 s at 5 units a second.
        var enter = Assert.Single(onZone.Of("TriggerEnter"));
        var exit = Assert.Single(onZone.Of("TriggerExit"));
        var stays = onZone.Of("TriggerStay").Select(e => e.Step).ToList();
        // There must be one stay for each step strictly between enter and exit. With an enter at
        // 15 and an exit at 45, that is steps 16 to 44.
        Assert.Equal(Enumerable.Range(enter.Step + 1, exit.Step - enter.Step - 1), stays);
        // 0.6 s is about 30 steps; one step either way allows for where the boundaries fall
        // between steps.
        Assert.InRange(exit.Step - enter.Step, 29, 31);
        Assert.Same(ballSphere, enter.Other);
        Assert.Equal(["TriggerEnter", .. stays.Select(_ => "TriggerStay"), "TriggerExit"], onBall.Events.Select(e => e.Kind));
        Assert.All(onBall.Events, e => Assert.Same(zoneBox, e.Other));
        Assert.DoesNotContain(onZone.Events, e => e.Kind.StartsWith("Collision", StringComparison.Ordinal));
        // Exact equality, since neither the trigger nor any damping may alter the speed.
        Assert.Equal(new Vector3(5f, 0f, 0f), ball.Velocity);
        Assert.Equal(new Vector3(3f, 0f, 0f), zone.Transform.Position);
    }

    [Fact]
    public void TriggerChildOfABody_ReportsToTheBodysObjectToo_AndDoesNotChangeItsMass()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var player = f.Ball("Player", new Vector3(0f, 0.5f, 0f));
        var volume = new SceneObject("AttackVolume");
        // Keeping the local position puts the volume's centre on the player's centre.
        volume.Transform.SetParent(player.Transform, worldPositionStays: false);
        var volumeSphere = volume.AddComponent<SphereCollider>();
        volumeSphere.Radius = 2f;
        volumeSphere.IsTrigger = true;
        // At 1.5 away the enemy is inside the volume's radius of 2, but the two solid balls, with
        // radii adding up to 1, do not touch. An enter on the player can therefore come only from
        // the child trigger.
        var enemy = f.Ball("Enemy", new Vector3(1.5f, 0.5f, 0f));
        var onPlayer = player.SceneObject.AddComponent<ContactRecorder>();
        var onVolume = volume.AddComponent<ContactRecorder>();

        f.Step(5);

        Assert.Same(player, volumeSphere.AttachedRigidbody);
        // The volume also reaches the floor, so the test looks for the enemy's event among others
        // instead of expecting a single one.
        Assert.Contains(onVolume.Events, e => e.Kind == "TriggerEnter" && e.Other.SceneObject == enemy.SceneObject);
        Assert.Contains(onPlayer.Events, e => e.Kind == "TriggerEnter" && e.Other.SceneObject == enemy.SceneObject);
        Assert.Equal(0.5f, player.Position.Y, 0.02f);
        // The enemy has not moved sideways, so the trigger did not push it although they overlap.
        Assert.Equal(1.5f, enemy.Position.X, 0.001f);
    }

    [Fact]
    public void DeactivatingATrigger_WithABodyInside_SendsTheBodyOneExit()
    {
        using var f = new PhysicsFixture();
        var item = f.World.CreateObject("Item");
        var itemSphere = item.AddComponent<SphereCollider>();
        itemSphere.IsTrigger = true;
        var ball = f.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        var onBall = ball.SceneObject.AddComponent<ContactRecorder>();
        // Ball and item share the origin, so these three steps give the enter and two stays.
        f.Step(3);

        item.SetActive(false);
        // The exit comes within these steps, and the exact list below rules out a second exit or a
        // further stay.
        f.Step(3);

        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerStay", "TriggerExit"], onBall.Events.Select(e => e.Kind));
    }
}
