/*
 * Checks, in a stepped physics world, that an ActionCollider2D hands the contact events of its
 * object to the matching callback and can switch the collider it was given. The constructor puts a
 * relay and a gravity-free visitor in contact, so the first step already raises an enter event.
 * The tests append callback names to _heard and compare the whole list, which pins order and count
 * together. Callbacks and IsTrigger therefore have to be set before the first step.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class ActionCollider2DTests : IDisposable
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _heard = [];
    private readonly CircleCollider2D _relayed;
    private readonly ActionCollider2D _relay;
    private readonly Rigidbody2D _visitor;

    public ActionCollider2DTests()
    {
        _host = new HeadlessHost(_world, Time.FixedStep);
        var relayObject = _world.CreateObject("Relay");
        _relayed = relayObject.AddComponent<CircleCollider2D>();
        _relay = relayObject.AddComponent<ActionCollider2D>().With("_collider", _relayed);
        var visitor = _world.CreateObject("Visitor");
        // At 0.9 along X the box already overlaps the relay's circle, so contact begins without
        // any movement.
        visitor.Transform.Position = new Vector3(0.9f, 0f, 0f);
        visitor.AddComponent<BoxCollider2D>();
        _visitor = visitor.AddComponent<Rigidbody2D>();
        _visitor.UseGravity = false;
    }

    [Theory]
    [InlineData(false, "CollisionEnter", "CollisionStay", "CollisionExit")]
    [InlineData(true, "TriggerEnter", "TriggerStay", "TriggerExit")]
    public void Each_event_runs_its_own_callback_with_the_other_side(bool trigger, string enter, string stay, string exit)
    {
        _relayed.IsTrigger = trigger;
        ListenToAll();

        // Three steps in contact give enter, stay, stay. The jump to x = 10 then gives a single
        // exit over two steps.
        Step(3);
        _visitor.Position = new Vector2(10f, 0f);
        Step(2);

        Assert.Equal([enter, stay, stay, exit], _heard);
    }

    [Fact]
    public void SetEnabled_switches_the_relayed_collider_so_the_events_stop_and_start_again()
    {
        _relayed.IsTrigger = true;
        ListenToAll();
        Step(2);

        _relay.SetEnabled(false);
        // Disabling is silent: three more steps add neither a stay nor an exit to the list.
        Step(3);
        Assert.False(_relayed.Enabled);
        Assert.Equal(["TriggerEnter", "TriggerStay"], _heard);

        _relay.SetEnabled(true);
        // Switching back on counts as a new contact, so an enter is heard rather than another
        // stay.
        Step(1);
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerEnter"], _heard);
    }

    [Fact]
    public void Empty_callbacks_and_an_unset_collider_are_passed_over()
    {
        // Its collider field is left unset, so SetEnabled has nothing to switch and must not fall
        // back to the box on the same object, which is still enabled at the end.
        var bare = _world.CreateObject("Bare").AddComponent<ActionCollider2D>();
        bare.SceneObject.AddComponent<BoxCollider2D>();
        _relay.TriggerEnterAction = _ => _heard.Add("TriggerEnter");
        _relay.TriggerEnterAction = null;

        bare.SetEnabled(false);
        Step(3);

        Assert.Empty(_heard);
        Assert.Null(bare.CollisionStayAction);
        Assert.True(bare.SceneObject.GetComponent<BoxCollider2D>()!.Enabled);
    }

    public void Dispose() => _world.Dispose();

    private void ListenToAll()
    {
        var visitorCollider = _visitor.GetComponent<BoxCollider2D>();
        _relay.CollisionEnterAction = c => Hear("CollisionEnter", c.Collider);
        _relay.CollisionStayAction = c => Hear("CollisionStay", c.Collider);
        _relay.CollisionExitAction = c => Hear("CollisionExit", c.Collider);
        _relay.TriggerEnterAction = c => Hear("TriggerEnter", c);
        _relay.TriggerStayAction = c => Hear("TriggerStay", c);
        _relay.TriggerExitAction = c => Hear("TriggerExit", c);

        void Hear(string kind, Collider2D other)
        {
            // Comparing references catches a relay that passes on its own collider, which a check
            // of names alone would miss.
            Assert.Same(visitorCollider, other);
            _heard.Add(kind);
        }
    }

    private void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            _host.Step();
        }
    }
}
