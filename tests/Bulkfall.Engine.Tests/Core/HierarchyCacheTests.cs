/*
 * Guards a transform tree against stale cached values: a test reads a value from grandchild C,
 * changes something above it or moves it, and reads again. xUnit makes a new instance for each
 * test case, so every case starts from the tree the constructor builds, and Dispose tears its
 * world down. Transform results are compared with FromLocals, which works from local values alone
 * and so cannot repeat a stale world value.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Tests;

namespace Bulkfall.Engine.Tests.Core;

/// <summary>World values, roots and activity are kept between reads; each change must reach every descendant.</summary>
public sealed class HierarchyCacheTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly SceneObject _a;
    private readonly SceneObject _b;
    private readonly SceneObject _c;
    private readonly SceneObject _d;

    // A / B / C, and D beside them.
    public HierarchyCacheTests()
    {
        _a = _test.Create("A");
        _b = _test.Create("B");
        _c = _test.Create("C");
        _d = _test.Create("D");
        // Parenting comes before the local values are set, so SetParent cannot rewrite the ones
        // given below.
        _b.Transform.SetParent(_a.Transform);
        _c.Transform.SetParent(_b.Transform);
        _a.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        _b.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _c.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        _d.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        _d.Transform.LocalScale = new Vector3(3f, 1f, 1f);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("A moves")]
    [InlineData("A turns")]
    [InlineData("A scales")]
    [InlineData("B moves")]
    [InlineData("B turns")]
    [InlineData("B scales")]
    [InlineData("C moves under D")]
    [InlineData("B moves to the root")]
    public void A_grandchild_read_before_a_change_reads_the_new_world_values_after_it(string change)
    {
        var c = _c.Transform;
        // This read is what fills the caches. Without it the later reads would compute fresh
        // values, and a missed invalidation would go unnoticed.
        _ = (c.Position, c.Rotation, c.LossyScale, c.Forward);

        switch (change)
        {
            case "A moves": _a.Transform.LocalPosition = new Vector3(5f, 0f, 0f); break;
            case "A turns": _a.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f); break;
            case "A scales": _a.Transform.LocalScale = new Vector3(1f, 3f, 0.5f); break;
            case "B moves": _b.Transform.LocalPosition = new Vector3(0f, -2f, 0f); break;
            case "B turns": _b.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f); break;
            case "B scales": _b.Transform.LocalScale = new Vector3(0.5f, 0.5f, 4f); break;
            // With worldPositionStays false, C keeps its local (0, 0, 1) and lands at (-4, 0, 1)
            // under D, so its world values have to change.
            case "C moves under D": c.SetParent(_d.Transform, worldPositionStays: false); break;
            case "B moves to the root": _b.Transform.SetParent(null, worldPositionStays: false); break;
        }

        var (matrix, rotation, scale) = FromLocals(c);
        Assert.True(Vector3.Distance(matrix.Translation, c.Position) < 1e-5f, $"{change}: position {c.Position}, expected {matrix.Translation}");
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared; it is 1 for equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, c.Rotation)) > 0.99999f, $"{change}: rotation {c.Rotation}, expected {rotation}");
        Assert.True(Vector3.Distance(scale, c.LossyScale) < 1e-5f, $"{change}: scale {c.LossyScale}, expected {scale}");
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rotation), c.Forward) < 1e-5f, $"{change}: forward {c.Forward}");
    }

    [Theory]
    [InlineData(new[] { "A off" }, false)]
    [InlineData(new[] { "A off", "A on" }, true)]
    [InlineData(new[] { "B off", "A off", "A on" }, false)]
    [InlineData(new[] { "A off", "B off", "A on", "B on" }, true)]
    [InlineData(new[] { "D off", "C to D" }, false)]
    [InlineData(new[] { "D off", "C to D", "D on" }, true)]
    [InlineData(new[] { "A off", "C to D" }, true)]
    [InlineData(new[] { "A off", "C to the root" }, true)]
    [InlineData(new[] { "B off", "B to D" }, false)]
    [InlineData(new[] { "D off", "B to D", "B to A" }, true)]
    public void A_grandchild_is_active_in_the_hierarchy_exactly_when_it_and_every_ancestor_are(string[] steps, bool active)
    {
        // Primes the cached activity while the whole chain is on, so each step below has an old
        // answer to overturn.
        _ = _c.ActiveInHierarchy;
        // An object's own switch is kept apart from its ancestors': after "B off", "A off", "A
        // on", C stays inactive because B is still off. Moving C from under a switched-off A to D
        // makes it active again, since only its present ancestors count.
        foreach (var step in steps)
        {
            switch (step)
            {
                case "A off": _a.SetActive(false); break;
                case "A on": _a.SetActive(true); break;
                case "B off": _b.SetActive(false); break;
                case "B on": _b.SetActive(true); break;
                case "D off": _d.SetActive(false); break;
                case "D on": _d.SetActive(true); break;
                case "C to D": _c.Transform.SetParent(_d.Transform); break;
                case "C to the root": _c.Transform.SetParent(null); break;
                case "B to D": _b.Transform.SetParent(_d.Transform); break;
                case "B to A": _b.Transform.SetParent(_a.Transform); break;
            }
        }

        Assert.Equal(active, _c.ActiveInHierarchy);
        // A component added after the changes must see the same activity as the object it sits on.
        Assert.Equal(active, _c.AddComponent<Probe>().IsActiveAndEnabled);
    }

    [Fact]
    public void Reparenting_and_destroying_move_the_root_of_the_whole_tree_below()
    {
        _b.Transform.SetParent(_d.Transform);
        Assert.Same(_d.Transform, _c.Transform.Root);

        // Once detached, B is its own root, and C below it must follow although C itself was not
        // touched; C also stays in the active scene.
        _b.Transform.SetParent(null);
        Assert.Same(_b.Transform, _c.Transform.Root);
        Assert.Same(_test.World.Scenes.ActiveScene, _c.Scene);

        _b.Transform.SetParent(_a.Transform);
        EngineObject.Destroy(_b);
        // Removal happens at the end of a frame, so the step is needed before B is cut from A. C
        // stays attached to B, which makes B the root, but the pair no longer belongs to a scene.
        _test.Step();
        Assert.Same(_b.Transform, _c.Transform.Root);
        Assert.Null(_c.Scene);
        Assert.False(_c.IsLive);
    }

    // The world values straight from the local ones, walking up the chain.
    private static (Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale) FromLocals(Transform transform)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        // Goes from the transform up to its root. Vectors are rows here, so the child's matrix
        // stands on the left and each parent is multiplied on the right; Concatenate likewise
        // applies its first argument first.
        for (var t = transform; t is not null; t = t.Parent)
        {
            // Scale, then rotate, then translate: another order would scale or turn the local
            // position too.
            matrix *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            rotation = Quaternion.Concatenate(rotation, t.LocalRotation);
            // Multiplied per axis with no regard to rotations between levels. For "A scales" this
            // gives (1, 3, 0.5) * (2, 2, 2) * (1, 1, 1) = (2, 6, 1).
            scale *= t.LocalScale;
        }

        return (matrix, rotation, scale);
    }

    private sealed class Probe : Component;
}
