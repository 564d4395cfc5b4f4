/*
 * Checks how an animator moves between states: by conditions on parameters, by exit times, from
 * any state, and by direct calls to Play. Tests describe a small graph in JSON, change parameters
 * between steps and read the current state of layer 0 through State. A step takes at most one
 * transition, and the frame that enters a state already advances its time, which is why several
 * runs are one frame shorter or expect one frame of progress. The first state listed is the
 * default one.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests : IDisposable
{
    /// <summary>
    /// Parameters shared by the tests that need conditions. Only Hits has a default, 2; a
    /// controller built without this string declares no parameters at all.
    /// </summary>
    private const string MoveParameters = """
        [ { "name": "Move", "type": "bool" }, { "name": "Damage", "type": "trigger" }, { "name": "Jump", "type": "trigger" },
          { "name": "Speed", "type": "float" }, { "name": "Hits", "type": "int", "default": 2 } ]
        """;

    private readonly AnimatorFixture _fixture = new();

    public AnimatorStateMachineTests()
    {
        // Of the three clips only OneSecond moves anything, x from 0 to 10, for tests that look at
        // the pose. Loop and Short have no tracks and serve for their timing.
        _fixture.Clip("OneSecond", """{ "length": 1, "tracks": [ { "property": "localPosition.x", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 10 } ] } ] }""");
        _fixture.Clip("Loop", """{ "length": 1, "loop": true }""");
        _fixture.Clip("Short", """{ "length": 0.5 }""");
    }

    [Fact]
    public void Transitions_FollowBoolsTriggersAndExitTimes()
    {
        // Move switches between Idle and Run in both directions, Damage leads to Hit from any
        // state, and Hit returns to Idle without a condition once its normalized time has reached
        // 1.
        var animator = _fixture.Animator(
            """
            [ { "name": "Idle", "clip": "Anim/Loop", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Move", "mode": "if" } ] } ] },
              { "name": "Run", "clip": "Anim/Loop", "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Move", "mode": "ifNot" } ] } ] },
              { "name": "Hit", "clip": "Anim/Short", "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ]
            """,
            MoveParameters,
            """[ { "to": "Hit", "conditions": [ { "parameter": "Damage", "mode": "if" } ] } ]""");

        _fixture.Host.Step();
        Assert.True(State(animator).IsName("Idle"));

        animator.SetBool("Move", true);
        _fixture.Host.Step();
        Assert.True(State(animator).IsName("Run"));

        animator.SetBool("Move", false);
        _fixture.Host.Step();
        Assert.True(State(animator).IsName("Idle"));

        animator.SetTrigger("Damage");
        _fixture.Host.Step();
        Assert.True(State(animator).IsName("Hit"));
        // Taking the transition uses up the trigger. If it stayed set, the any-state transition
        // would enter Hit again in the next frame.
        Assert.False(animator.GetBool("Damage"));

        // The entry frame counts, so the clip ends one frame before the run; the exit transition follows in the next.
        _fixture.Run(0.5f - AnimatorFixture.Frame);
        Assert.True(State(animator).IsName("Hit"));
        Assert.Equal(1f, State(animator).NormalizedTime);
        _fixture.Host.Step();
        Assert.True(State(animator).IsName("Idle"));
    }

    [Fact]
    public void Trigger_StaysSetUntilATransitionUsesIt()
    {
        // Only Run has a transition on Jump, so the trigger set in Idle has nothing to use it at
        // first.
        var animator = _fixture.Animator(
            """
            [ { "name": "Idle", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Move", "mode": "if" } ] } ] },
              { "name": "Run", "transitions": [ { "to": "Jump", "conditions": [ { "parameter": "Jump", "mode": "if" } ] } ] },
              { "name": "Jump" } ]
            """,
            MoveParameters);

        animator.SetTrigger("Jump");
        _fixture.Run(0.5f);
        Assert.True(State(animator).IsName("Idle"));
        // GetBool reads a trigger as well; after 32 frames it is still waiting.
        Assert.True(animator.GetBool("Jump"));

        animator.SetBool("Move", true);
        // Move leads to Run in this step and the waiting trigger leads on to Jump in the next.
        // Both in a single step would skip the state checked in between.
        _fixture.Host.Step();
        Assert.True(State(animator).IsName("Run"));
        _fixture.Host.Step();
        Assert.True(State(animator).IsName("Jump"));
        Assert.False(animator.GetBool("Jump"));
    }

    /// <summary>
    /// Greater and less are strict: a value equal to the threshold of 0.5 does not pass. The rows
    /// with Hits compare an int with a threshold given as a float.
    /// </summary>
    [Theory]
    [InlineData("Speed", "greater", 0.5f, 0.6f, true)]
    [InlineData("Speed", "greater", 0.5f, 0.5f, false)]
    [InlineData("Speed", "less", 0.5f, 0.4f, true)]
    [InlineData("Speed", "less", 0.5f, 0.5f, false)]
    [InlineData("Hits", "equals", 3f, 3f, true)]
    [InlineData("Hits", "equals", 3f, 2f, false)]
    [InlineData("Hits", "notEqual", 3f, 2f, true)]
    [InlineData("Hits", "greater", 2f, 3f, true)]
    public void Transition_NumberCondition_ComparesWithThreshold(string parameter, string mode, float threshold, float value, bool taken)
    {
        var animator = _fixture.Animator(
            $$"""
            [ { "name": "Idle", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "{{parameter}}", "mode": "{{mode}}", "threshold": {{threshold}} } ] } ] },
              { "name": "Run" } ]
            """,
            MoveParameters);

        if (parameter == "Hits")
        {
            animator.SetInteger(parameter, (int)value);
        }
        else
        {
            // Sets the parameter by hash where the branch above uses the name, so both ways of
            // addressing a parameter are covered.
            animator.SetFloat(Animator.StringToHash(parameter), value);
        }

        _fixture.Host.Step();

        Assert.Equal(taken, State(animator).IsName("Run"));
    }

    [Fact]
    public void AnyStateTransition_IntoTheCurrentState_RestartsItUnlessBarred()
    {
        var animator = _fixture.Animator(
            """[ { "name": "Hit", "clip": "Anim/OneSecond" }, { "name": "Guard", "clip": "Anim/OneSecond" } ]""",
            MoveParameters,
            """
            [ { "to": "Hit", "conditions": [ { "parameter": "Damage", "mode": "if" } ] },
              { "to": "Guard", "canTransitionToSelf": false, "conditions": [ { "parameter": "Move", "mode": "if" } ] } ]
            """);
        // Hit is the default state and stands at 0.5 here, so a restart shows up as a drop in its
        // time.
        _fixture.Run(0.5f);

        animator.SetTrigger("Damage");
        _fixture.Host.Step();
        // Restarted at 0 and advanced by the entry frame, so the time is one frame, not 0.
        Assert.Equal(AnimatorFixture.Frame, State(animator).NormalizedTime, 1e-6f);

        animator.SetBool("Move", true);
        // Move stays true for all 32 frames. Without canTransitionToSelf set to false, Guard would
        // restart in each of them and its time would never get beyond one frame; instead it
        // reaches 0.5.
        _fixture.Run(0.5f);
        Assert.True(State(animator).IsName("Guard"));
        Assert.Equal(0.5f, State(animator).NormalizedTime, 1e-6f);
    }

    /// <summary>
    /// The last value is the clip's length divided by the product of both speeds. For the final row
    /// that is 0.5 / (1 * 0.25) = 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "OneSecond", 1f)]
    [InlineData(2f, 1f, "OneSecond", 0.5f)]
    [InlineData(0.5f, 1f, "Short", 1f)]
    [InlineData(1f, 0.25f, "Short", 2f)]
    public void NormalizedTime_ReachesOneAfterLengthOverSpeed(float animatorSpeed, float stateSpeed, string clip, float seconds)
    {
        var animator = _fixture.Animator($$"""[ { "name": "Play", "clip": "Anim/{{clip}}", "speed": {{stateSpeed}} } ]""");
        animator.Speed = animatorSpeed;

        // The default state is entered when the controller is assigned, before any frame, so here
        // 1 is reached after the full number of frames and one frame earlier must still be below
        // it.
        _fixture.Run(seconds - AnimatorFixture.Frame);
        Assert.True(State(animator).NormalizedTime < 1f);

        _fixture.Host.Step();
        Assert.Equal(1f, State(animator).NormalizedTime);

        _fixture.Run(seconds);
        // These clips do not loop, yet the normalized time runs on past 1, so it can't be used as
        // a position in the clip without limiting it first.
        Assert.Equal(2f, State(animator).NormalizedTime);
    }

    [Fact]
    public void StateInfo_HashesNameTheLayerAndState()
    {
        _fixture.Clip("Twin", "{}");
        var animator = _fixture.Animator("""[ { "name": "Idle" }, { "name": "Run", "clip": "Anim/Loop" } ]""");

        // Read before Play so that the two states can be compared afterwards.
        var idle = State(animator);
        animator.Play("Run");
        var run = State(animator);

        // The full path hash covers the layer and the state joined by a dot, the short one only
        // the state's name. IsName accepts either form.
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), idle.FullPathHash);
        Assert.Equal(Animator.StringToHash("Run"), run.ShortNameHash);
        Assert.NotEqual(idle.FullPathHash, run.FullPathHash);
        Assert.True(run.IsName("Base Layer.Run") && run.IsName("Run") && !run.IsName("Idle"));
        Assert.Equal((1f, true, 1f), (run.Length, run.Loop, run.Speed));
    }

    [Fact]
    public void StringToHash_IsStableAndSeparatesNames()
    {
        // Contains names that differ only by case or by the layer prefix, and an empty one; each
        // must get its own hash.
        string[] names = ["Base Layer.Idle", "Base Layer.Run", "Idle", "idle", "In", "Out", "Show", ""];

        var hashes = names.Select(Animator.StringToHash).ToList();

        Assert.Equal(names.Length, hashes.Distinct().Count());
        // Hashes fresh copies of the strings, so the result must depend on the characters and not
        // on the string instance.
        Assert.Equal(hashes, names.Select(n => Animator.StringToHash(new string(n.ToCharArray()))));
    }

    [Fact]
    public void Play_WithNormalizedTime_StartsThereAndShowsThePoseAtOnce()
    {
        var animator = _fixture.Animator("""[ { "name": "Idle" }, { "name": "Move", "clip": "Anim/OneSecond" } ]""");

        // Names the state by its full path; other tests use the short name. The pose is checked
        // before a frame is run: half of the clip gives x = 5.
        animator.Play("Base Layer.Move", 0, 0.5f);

        Assert.True(State(animator).IsName("Move"));
        Assert.Equal(0.5f, State(animator).NormalizedTime);
        Assert.Equal(5f, _fixture.Root.Transform.LocalPosition.X, 1e-5f);

        _fixture.Run(0.25f);
        Assert.Equal(0.75f, State(animator).NormalizedTime);
        Assert.Equal(7.5f, _fixture.Root.Transform.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Play_UnknownStateOrMissingController_WarnsAndChangesNothing()
    {
        // This controller has no parameters, so both SetFloat calls below use names it does not
        // know.
        var animator = _fixture.Animator("""[ { "name": "Idle" } ]""");
        var bare = _fixture.Child.AddComponent<Animator>();

        animator.Play("Jump");
        bare.Play("Idle");
        animator.SetFloat("Nope", 1f);
        animator.SetFloat("Hits", 1f);

        Assert.True(State(animator).IsName("Idle"));
        // An animator without a controller answers with an empty state info and does not throw.
        Assert.Equal(default, bare.GetCurrentAnimatorStateInfo(0));
        // Collection requires exactly these four warnings in the order of the calls, so an extra
        // or a missing one fails too.
        Assert.Collection(
            _fixture.Warnings,
            w => Assert.Contains("'Jump'", w.Text, StringComparison.Ordinal),
            w => Assert.Contains("no controller", w.Text, StringComparison.Ordinal),
            w => Assert.Contains("'Nope'", w.Text, StringComparison.Ordinal),
            w => Assert.Contains("'Hits'", w.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void Play_LayerMinusOne_FindsTheFirstLayerWithTheState()
    {
        _fixture.Clip("Blink", "{}");
        // The fixture's helper writes one layer only, so this file is written by hand.
        // File.WriteAllText creates no folders: Anim must exist by now.
        var file = Path.Combine(_fixture.World.Resources.Root, "Anim/Layers.controller.jsonc");
        File.WriteAllText(file, """
            { "layers": [ { "name": "Base Layer", "states": [ { "name": "Idle" } ] },
                          { "name": "Face", "states": [ { "name": "Still" }, { "name": "Blink", "clip": "Anim/Blink" } ] } ] }
            """);
        var animator = _fixture.Root.AddComponent<Animator>();
        animator.Controller = _fixture.World.Resources.Load<AnimatorController>("Anim/Layers");

        // No layer is given, so the layers are searched. Only Face has Blink, and Base Layer must
        // stay in Idle.
        animator.Play("Blink");

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Face.Blink"), animator.GetCurrentAnimatorStateInfo(1).FullPathHash);
        // Two layers make 0 and 1 the valid indexes; 2 is out of range and must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetCurrentAnimatorStateInfo(2));
    }

    [Fact]
    public void Instantiate_CopiesControllerAndSpeed_AndPlaysOnItsOwn()
    {
        var animator = _fixture.Animator("""[ { "name": "Idle" }, { "name": "Move", "clip": "Anim/OneSecond" } ]""");
        animator.Speed = 0.5f;

        // The copy shares the controller but keeps its own state: at speed 0.5 its Move gets to
        // 0.25 in half a second, while the source stays in Idle.
        var copy = EngineObject.Instantiate(animator);
        copy.Play("Move");
        _fixture.Run(0.5f);

        Assert.Same(animator.Controller, copy.Controller);
        Assert.Equal(0.5f, copy.Speed);
        Assert.Equal(0.25f, copy.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(State(animator).IsName("Idle"));
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Looks at layer 0 only; the test with two layers asks the animator directly.
    /// </summary>
    private static AnimatorStateInfo State(Animator animator) => animator.GetCurrentAnimatorStateInfo(0);
}
