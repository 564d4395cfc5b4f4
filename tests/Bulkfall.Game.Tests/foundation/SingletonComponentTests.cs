/*
 * Checks how SingletonComponent chooses, keeps and replaces its instance, with a private Service
 * type in a new TestWorld for each test. Where a component or object is destroyed, the test steps
 * a frame before it checks the outcome.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.foundation;

public sealed class SingletonComponentTests
{
    private sealed class Service : SingletonComponent<Service>;

    [Fact]
    public void Of_two_instances_in_one_scene_exactly_one_remains_and_is_the_instance()
    {
        using var test = new TestWorld();
        var first = test.Create<Service>("A");
        var second = test.Create<Service>("B");
        test.Step();

        Assert.Single(test.World.FindAll<Service>());
        Assert.Same(first, Service.Instance);
        Assert.True(second.IsDestroyed);
        // Only the surplus component goes. Its scene object stays, so other components on it would
        // survive.
        Assert.False(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Each_access_without_an_instance_logs_the_type_and_gives_null()
    {
        using var test = new TestWorld();
        using var log = new LogCapture();

        Assert.Null(Service.Instance);
        // The second read must log again, so a failed lookup is not remembered.
        Assert.Null(Service.Instance);

        Assert.Equal(["Type : Service", "Type : Service"], log.Errors);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_the_next_live_one()
    {
        using var test = new TestWorld();
        var first = test.Create<Service>("A");
        Assert.Same(first, Service.Instance);

        EngineObject.Destroy(first.SceneObject);
        // The frame completes the destruction, so B is created when A is no longer a rival for the
        // instance.
        test.Step();
        var replacement = test.Create<Service>("B");

        Assert.Same(replacement, Service.Instance);
    }
}
