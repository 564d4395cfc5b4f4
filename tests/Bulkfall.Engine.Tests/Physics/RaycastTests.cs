/*
 * Checks which collider a ray reports and at what distance, with the world built by PhysicsFixture
 * and queried without running a step. The rays start at y = 3 above a floor whose top is at y = 0,
 * so expected distances are 3 minus the height of the face that is hit.
 */
using System.Numerics;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Fact]
    public void RayDown_HitsTheFloorTop_WithAnUpwardNormal()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();

        // The direction has length 5, yet the expected distance is 3: distances are in world
        // units, not in multiples of the direction vector.
        Assert.True(f.Physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY * 5f, out var hit));

        Assert.Same(floor, hit.Collider);
        Assert.Equal(3f, hit.Distance, 1e-4f);
        Assert.Equal(0f, hit.Point.Y, 1e-4f);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    /// <summary>
    /// The zone's top is at 1.5 + 0.5 = 2, so its distance is 1, and the box's top is at 0.25 +
    /// 0.25 = 0.5, so its distance is 2.5. The "Block" mask skips both and reaches the floor at 3;
    /// nothing is on the "Player" layer, so that ray misses.
    /// </summary>
    [Theory]
    [InlineData("", false, 2.5f, "Box")]
    [InlineData("", true, 1f, "Zone")]
    [InlineData("Block", false, 3f, "Floor")]
    [InlineData("Player", false, 0f, null)]
    public void RayHits_TheNearestColliderOnItsLayers(string layer, bool hitTriggers, float distance, string? expected)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var zone = f.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(1f, 1f, 1f);
        zoneBox.IsTrigger = true;
        var box = f.World.CreateObject("Box");
        box.Layer = f.Enemy;
        box.Transform.Position = new Vector3(0f, 0.25f, 0f);
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);

        // An empty layer name in the test data stands for all layers.
        var mask = layer.Length == 0 ? LayerMask.Everything : LayerMask.GetMask(layer);
        var found = f.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f, mask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 1e-4f);
        }
    }

    [Fact]
    public void RayShorterThanTheGap_Misses()
    {
        using var f = new PhysicsFixture();
        f.Floor();

        Assert.False(f.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out _, 2.9f));
    }
}
