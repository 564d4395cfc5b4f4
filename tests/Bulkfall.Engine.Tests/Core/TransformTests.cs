/*
 * Checks rotation conversion and the transform hierarchy: axis directions, world and local values
 * under a parent, sibling order, lookup by path and active flags. The rotation tests call
 * `EulerAngles` directly, while the others build small trees in a `TestWorld` that is disposed at
 * the end. Computed vectors are compared by distance, to allow for rounding.
 */
using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 170f, 5f)]
    [InlineData(80f, -90f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // Compares rotations and not angles, because different angle triples can describe the same
        // rotation.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(rotation));

        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.9999f, $"{rotation} vs {back}");
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_as_in_a_left_handed_frame()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(0, 90, 0)));
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-5f, forward.ToString());
    }

    [Fact]
    public void World_values_follow_the_parent_and_reparenting_can_keep_them()
    {
        using var test = new TestWorld();
        var parent = test.Create("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = test.Create("Child").Transform;
        child.Position = new Vector3(10, 0, 2);

        // The child lies (0, 0, 2) from the parent. Undoing the 90 degree yaw turns that into (-2,
        // 0, 0), and undoing the scale of 2 gives the local (-1, 0, 0) expected below.
        child.SetParent(parent, worldPositionStays: true);

        Assert.True(Vector3.Distance(new Vector3(10, 0, 2), child.Position) < 1e-4f, child.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), child.LocalPosition) < 1e-4f, child.LocalPosition.ToString());
        // The local values stay put, so the child keeps its world offset of (0, 0, 2) from the
        // parent's new place.
        parent.Position = new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 2), child.Position) < 1e-4f, child.Position.ToString());
    }

    [Fact]
    public void Children_keep_sibling_order_and_are_found_by_path()
    {
        using var test = new TestWorld();
        var root = test.Create("Root").Transform;
        var a = test.Create("A").Transform;
        var b = test.Create("B").Transform;
        var leaf = test.Create("Leaf").Transform;
        a.SetParent(root);
        b.SetParent(root);
        leaf.SetParent(b);

        b.SetAsFirstSibling();

        Assert.Equal([b, a], root.Children);
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(leaf, root.Find("B/Leaf"));
        // `Leaf` is in the tree but under `B`, so each part of the path has to match.
        Assert.Null(root.Find("A/Leaf"));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_tree_but_keeps_own_flags()
    {
        using var test = new TestWorld();
        var parent = test.Create("Parent");
        var child = test.Create("Child");
        child.Transform.SetParent(parent.Transform);

        parent.SetActive(false);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }
}
