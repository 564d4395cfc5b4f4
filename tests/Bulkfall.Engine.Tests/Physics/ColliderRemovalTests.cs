/*
 * Takes colliders and bodies out of a running simulation in various orders and uses downward rays
 * to see what is left. The first test replays a short written script on five boxes, and the second
 * removes one rigid body while another stays in use. Steps between removals matter, since a change
 * made before a step and one made after it can meet the lists in different states.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

/// <summary>A collider or body leaves the simulation by the place it keeps on the world's lists; later removals must still find the right one.</summary>
public sealed class ColliderRemovalTests
{
    /// <summary>
    /// The first text is the script, carried out from left to right; the second names the boxes
    /// that must still be hit, in alphabetical order.
    /// </summary>
    [Theory]
    [InlineData("B off, step, D off", "ACE")]
    [InlineData("B off, D off, step, B on", "ABCE")]
    [InlineData("A off, step, E off, step, C off, step, A on", "ABD")]
    [InlineData("C destroyed, step, B off, step, D off", "AE")]
    [InlineData("E off, step, E on, step, A off", "BCDE")]
    public void A_ray_finds_exactly_the_colliders_left(string steps, string left)
    {
        using var f = new PhysicsFixture();
        // Unit boxes at X = 0, 2, 4, 6 and 8 leave gaps of one unit, so a ray down through one
        // centre cannot touch a neighbour.
        var boxes = "ABCDE".Select((name, i) => f.StaticBox(name.ToString(), new Vector3(2f * i, 0f, 0f), Vector3.One)).ToDictionary(b => b.SceneObject.Name[0]);
        f.Step();
        foreach (var step in steps.Split(',', StringSplitOptions.TrimEntries))
        {
            // An entry that fits none of these patterns does nothing, so a misspelt script word
            // raises no error.
            switch (step.Split(' '))
            {
                case ["step"]: f.Step(); break;
                case [var name, "off"]: boxes[name[0]].Enabled = false; break;
                case [var name, "on"]: boxes[name[0]].Enabled = true; break;
                case [var name, "destroyed"]: EngineObject.Destroy(boxes[name[0]].SceneObject); break;
            }
        }

        f.Step();

        // Comparing the collider as well as the hit catches a ray that reports the wrong box. The
        // query is lazy: the rays are cast when the names are joined below.
        var hit = boxes.Keys.Where(name => f.Physics.Raycast(new Vector3(2f * (name - 'A'), 5f, 0f), -Vector3.UnitY, out var h, 10f) && h.Collider == boxes[name]);
        Assert.Equal(left, string.Concat(hit));
    }

    [Fact]
    public void The_colliders_of_a_removed_rigid_body_stay_as_static_ones_and_other_bodies_keep_theirs()
    {
        using var f = new PhysicsFixture();
        var first = f.Box("First", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var second = f.Box("Second", new Vector3(3f, 0.5f, 0f), Vector3.One);
        var extra = first.SceneObject.AddComponent<SphereCollider>();
        // Puts the sphere's centre at Y = 1.5, above the box, so a ray from above meets it first.
        extra.Center = new Vector3(0f, 1f, 0f);
        // Kinematic bodies are not moved by gravity or contacts, so the second one moves only by
        // the velocity it is given.
        first.IsKinematic = second.IsKinematic = true;
        f.Step();

        // Destroys the `Rigidbody` component alone; its scene object and colliders remain.
        EngineObject.Destroy(first);
        f.Step();
        second.Velocity = new Vector3(0f, 0f, 1f);
        f.Step(30);

        Assert.True(f.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var top, 10f));
        Assert.Same(extra, top.Collider);
        Assert.Null(first.SceneObject.GetComponent<Rigidbody>());
        Assert.True(second.Transform.Position.Z > 0.4f, $"the other body moves on: {second.Transform.Position}");
        // Aims at where the body is now, to show that its collider moved along with it.
        Assert.True(f.Physics.Raycast(second.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var moved, 10f));
        Assert.Same(second.SceneObject, moved.Collider.SceneObject);
    }
}
