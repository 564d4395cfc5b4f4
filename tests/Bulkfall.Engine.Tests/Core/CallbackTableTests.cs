/*
 * Checks how overridden component callbacks turn into flag sets: the lookup by type must match
 * what the nested sample components override, and the list pairing flags with methods must cover
 * the enum.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Core;

public sealed class CallbackTableTests
{
    [Fact]
    public void Every_callback_names_the_method_that_receives_it()
    {
        // Both sides are sorted, so the order of the list is free, but a flag that is missing,
        // listed twice or paired with None fails the comparison.
        var named = Component.CallbackMethods.Select(m => m.Callback).Order();

        Assert.Equal(Enum.GetValues<Callback>().Where(c => c != Callback.None).Order(), named);
    }

    [Fact]
    public void A_type_gets_exactly_the_callbacks_it_overrides_including_those_of_its_base_types()
    {
        Assert.Equal(Callback.None, CallbackTable.Of(typeof(Plain)));
        Assert.Equal(Callback.Update | Callback.OnTriggerEnter, CallbackTable.Of(typeof(Base)));
        // Derived overrides one method itself; the other two flags come from Base.
        Assert.Equal(Callback.Update | Callback.OnTriggerEnter | Callback.OnApplicationPause, CallbackTable.Of(typeof(Derived)));
    }

    private sealed class Plain : Component
    {
        // Same name as a callback, but not an override: no callback.
        public void Update(int frames) => _ = frames;
    }

    private class Base : Component
    {
        protected override void Update()
        {
        }

        protected override void OnTriggerEnter(Collider other)
        {
        }
    }

    private sealed class Derived : Base
    {
        protected override void OnApplicationPause(bool paused)
        {
        }
    }
}
