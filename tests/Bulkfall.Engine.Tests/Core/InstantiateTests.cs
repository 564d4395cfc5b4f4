/*
 * Checks that instantiating a small tree of Linker components yields an independent copy whose
 * links within the tree lead to the copied objects.
 */
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public Linker? Peer;
        public List<int> Numbers = [];

        /// <summary>
        /// Private but marked for serialization; Hidden exposes it so the test can see its value
        /// reach the copy.
        /// </summary>
        [SerializeField]
        private float _hidden;

        public float Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    [Fact]
    public void References_inside_the_copy_point_to_the_copies_and_outside_ones_stay()
    {
        using var test = new TestWorld();
        var outside = test.Create("Outside");
        var root = test.Create<Linker>("Root");
        var child = test.Create("Child").AddComponent<Linker>();
        child.Transform.SetParent(root.Transform);
        root.Target = child.SceneObject;
        root.Peer = child;
        root.Numbers = [1, 2];
        root.Hidden = 3.5f;
        // The one link that leaves the copied tree: it must still name the same object afterwards.
        child.Target = outside;

        var copy = EngineObject.Instantiate(root);
        var copiedChild = copy.Transform.GetChild(0).SceneObject.GetComponent<Linker>()!;

        Assert.NotSame(root, copy);
        Assert.Same(copiedChild.SceneObject, copy.Target);
        Assert.Same(copiedChild, copy.Peer);
        Assert.Same(outside, copiedChild.Target);
        Assert.Equal([1, 2], copy.Numbers);
        // Equal contents are not enough: a shared list would let changes to the copy show up in
        // the source.
        Assert.NotSame(root.Numbers, copy.Numbers);
        Assert.Equal(3.5f, copy.Hidden);
    }
}
