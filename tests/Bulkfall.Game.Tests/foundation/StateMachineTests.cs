/*
 * Runs a StateMachine from an Owner component in a TestWorld and checks which node callbacks fire,
 * in which order, and what CurrentState and StateTime read at that point. Owner builds the machine
 * in Awake and hooks each node so that it writes a line to Calls. The tests start the machine with
 * Begin, change states or step frames, and compare the lines. Where only later callbacks matter,
 * they clear Calls first to drop the enter line that Begin causes.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.foundation;

public sealed class StateMachineTests
{
    private enum States
    {
        /// <summary>
        /// Has the value 0, which makes it the state that Begin enters.
        /// </summary>
        Idle,
        Run,
    }

    private enum NoStates;

    private sealed class Owner : Component
    {
        /// <summary>
        /// Filled in Awake, and the tests use it right after Create, so Awake must have run by the
        /// time Create returns.
        /// </summary>
        public StateMachine<States> Machine = null!;
        public List<string> Calls = [];

        protected override void Awake()
        {
            Machine = StateMachine<States>.Initialize(this);
            foreach (var state in Enum.GetValues<States>())
            {
                var node = Machine.GetStateNode(state);
                // CurrentState is read when the callback runs, not when it is hooked, so the line
                // records what a handler would see during the change.
                node.OnEnter += () => Calls.Add($"enter {state} (current {Machine.CurrentState})");
                node.OnExit += () => Calls.Add($"exit {state} (current {Machine.CurrentState})");
                node.OnTick += () => Calls.Add($"tick {state}");
                node.OnPhysicsTick += () => Calls.Add($"physics {state}");
                node.OnLateTick += () => Calls.Add($"late {state}");
            }
        }
    }

    [Fact]
    public void Changes_before_begin_do_nothing_and_begin_enters_the_zero_state()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();

        owner.Machine.ChangeState(States.Run);
        // Force skips the check for the same state but not the need for Begin, so neither call may
        // leave a line or move the state.
        owner.Machine.ForceChangeState(States.Run);
        test.Step();

        Assert.Empty(owner.Calls);
        Assert.Equal(States.Idle, owner.Machine.CurrentState);
        owner.Machine.Begin();
        Assert.Equal(["enter Idle (current Idle)"], owner.Calls);
        Assert.True(owner.Machine.IsBegin);
    }

    [Fact]
    public void Callbacks_of_a_change_see_the_old_state()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();
        owner.Machine.Begin();
        owner.Calls.Clear();

        owner.Machine.ChangeState(States.Run);

        // CurrentState switches only after the enter callback, so a handler that needs the new
        // state cannot get it from the machine.
        Assert.Equal(["exit Idle (current Idle)", "enter Run (current Idle)"], owner.Calls);
        Assert.Equal(States.Run, owner.Machine.State);
    }

    [Fact]
    public void Change_to_the_current_state_keeps_the_timer_and_force_restarts_it()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();
        owner.Machine.Begin();
        // Gives the timer a value above zero. Without it, a kept timer and a restarted one would
        // look the same.
        test.Step(3);
        var elapsed = owner.Machine.StateTime;
        owner.Calls.Clear();

        owner.Machine.ChangeState(States.Idle);
        Assert.Empty(owner.Calls);
        Assert.Equal(elapsed, owner.Machine.StateTime);

        owner.Machine.ForceChangeState(States.Idle);
        Assert.Equal(["exit Idle (current Idle)", "enter Idle (current Idle)"], owner.Calls);
        Assert.Equal(0f, owner.Machine.StateTime);
    }

    [Fact]
    public void A_change_inside_a_tick_ends_the_frame_with_that_frames_time()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();
        // Plain assignment replaces the logging hook from Awake, so this node's tick does nothing
        // but change the state.
        owner.Machine.GetStateNode(States.Idle).OnTick = () => owner.Machine.ChangeState(States.Run);
        owner.Machine.Begin();

        test.Step();

        Assert.Equal(States.Run, owner.Machine.CurrentState);
        // The change sets the timer to zero, and the frame's time is added after the tick, so the
        // new state ends its first frame with one full delta.
        Assert.Equal(test.World.Time.FrameDeltaTime, owner.Machine.StateTime);
    }

    [Fact]
    public void A_change_inside_a_physics_tick_leaves_the_timer_at_zero_until_the_next_frame()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();
        // A value the timer cannot have, so the final check fails if the physics tick of Run never
        // happens.
        var timeInRun = -1f;
        // A frame of 2.5 fixed steps holds two whole ones. The first runs this hook and the second
        // runs the hook of Run below.
        owner.Machine.GetStateNode(States.Idle).OnPhysicsTick = () => owner.Machine.ChangeState(States.Run);
        owner.Machine.GetStateNode(States.Run).OnPhysicsTick = () => timeInRun = owner.Machine.StateTime;
        owner.Machine.Begin();

        // Two fixed steps in one frame: the second runs in the new state before any frame time is added.
        test.World.Step(Time.FixedStep * 2.5f);

        Assert.Equal(0f, timeInRun);
    }

    [Fact]
    public void Ticks_reach_only_the_current_node_in_frame_order()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();
        owner.Machine.Begin();
        owner.Machine.ChangeState(States.Run);
        owner.Calls.Clear();

        // A frame of exactly one fixed step gives one physics tick, so each kind of callback
        // appears once in the list.
        test.World.Step(Time.FixedStep);

        Assert.Equal(["physics Run", "tick Run", "late Run"], owner.Calls);
    }

    [Fact]
    public void A_deactivated_owner_stops_ticking()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();
        owner.Machine.Begin();
        owner.SceneObject.SetActive(false);
        // Cleared after the deactivation, so only lines written by the following frames can fail
        // the test.
        owner.Calls.Clear();

        test.Step(2);

        Assert.Empty(owner.Calls);
    }

    [Fact]
    public void An_enum_without_values_is_refused()
    {
        using var test = new TestWorld();
        var owner = test.Create<Owner>();

        var error = Assert.Throws<ArgumentException>(() => StateMachine<NoStates>.Initialize(owner));
        Assert.Equal("Enum provided to Initialize must have at least 1 visible definition", error.Message);
    }
}
