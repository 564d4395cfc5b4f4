/*
 * Runs animated clips in a headless world and checks when their events call methods on the
 * components of the animated object, and how often. Each test adds its receivers to the fixture's
 * root, writes a clip before the controller that names it, then steps whole frames and reads the
 * calls that EventLog kept. The first state in a controller's list is the one playing from the
 * start, so a test calls Play only to enter another state or to restart one.
 */
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    [Fact]
    public void Events_OfAClipThatDoesNotLoop_FireOnceEachInOrder_IncludingAtStartAndEnd()
    {
        using var fixture = new AnimatorFixture();
        var log = fixture.Root.AddComponent<EventLog>();
        // The file order is deliberately not the time order: "end" comes first but must fire last.
        // The two events at 0.5 share a time and are expected in the order they are written, Int
        // before Float. Running 3 seconds over a clip of 1 second shows that holding the end
        // repeats nothing.
        fixture.Clip("Once", """
            { "length": 1, "events": [
                { "time": 1, "function": "StringEvent", "string": "end" },
                { "time": 0, "function": "Ping" },
                { "time": 0.5, "function": "IntEvent", "int": 7 },
                { "time": 0.5, "function": "FloatEvent", "float": 0.25 } ] }
            """);
        fixture.Animator("""[ { "name": "Once", "clip": "Anim/Once" } ]""");

        fixture.Run(3f);

        Assert.Equal(["Ping", "Int 7", "Float 0.25", "String end"], log.Calls);
    }

    /// <summary>
    /// Both ends of the run count. With length 1 and an event at 0.5, a run of 2.5 seconds meets it
    /// at 0.5, 1.5 and 2.5, so 3 calls; an event at 1 is met at 1 and 2 only. The last two rows run
    /// a single frame longer than the clip: 0.3 seconds over length 0.1 passes 0.05, 0.15 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f / 64f, 1f, 0.5f, 2.5f, 3)]
    [InlineData(1f / 64f, 1f, 0f, 2.5f, 3)]
    [InlineData(1f / 64f, 1f, 1f, 2.5f, 2)]
    [InlineData(0.3f, 1f, 0.5f, 3f, 3)]
    [InlineData(0.3f, 0.1f, 0.05f, 0.3f, 3)]
    [InlineData(0.25f, 0.1f, 0.1f, 0.25f, 2)]
    public void Events_OfALoopingClip_FireOncePerPass_EvenWhenAFrameSkipsOverThem(float frame, float length, float eventTime, float seconds, int expected)
    {
        using var fixture = new AnimatorFixture(frame);
        var log = fixture.Root.AddComponent<EventLog>();
        fixture.Clip("Loop", $$"""{ "length": {{length}}, "loop": true, "events": [ { "time": {{eventTime}}, "function": "Ping" } ] }""");
        fixture.Animator("""[ { "name": "Loop", "clip": "Anim/Loop" } ]""");

        fixture.Run(seconds);

        Assert.Equal(expected, log.Calls.Count);
    }

    [Fact]
    public void Event_ReachesEveryComponentOfTheObjectThatHasTheMethod()
    {
        using var fixture = new AnimatorFixture();
        var log = fixture.Root.AddComponent<EventLog>();
        var other = fixture.Root.AddComponent<OtherLog>();
        fixture.Clip("Ping", """{ "length": 1, "events": [ { "time": 0.5, "function": "Ping" } ] }""");
        fixture.Animator("""[ { "name": "Ping", "clip": "Anim/Ping" } ]""");

        fixture.Run(1f);

        Assert.Equal(["Ping"], log.Calls);
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void Event_WhoseReceiverThrows_IsLogged_AndTheOtherReceiversAndLaterEventsStillRun()
    {
        using var fixture = new AnimatorFixture();
        var log = fixture.Root.AddComponent<EventLog>();
        var other = fixture.Root.AddComponent<OtherLog>();
        // The handler throws on each call, yet both calls are still expected in the log and
        // OtherLog must still get its Ping.
        log.OnCall = call => throw new InvalidOperationException($"receiver broke on {call}");
        fixture.Clip("Two", """{ "length": 1, "events": [ { "time": 0.25, "function": "Ping" }, { "time": 0.5, "function": "IntEvent", "int": 3 } ] }""");
        fixture.Animator("""[ { "name": "Two", "clip": "Anim/Two" } ]""");

        fixture.Run(1f);

        Assert.Equal(["Ping", "Int 3"], log.Calls);
        Assert.Equal(1, other.Pings);
        Assert.Equal(
            ["InvalidOperationException: receiver broke on Ping", "InvalidOperationException: receiver broke on Int 3"],
            fixture.Warnings.Where(w => w.Type == LogType.Exception).Select(w => w.Text));
    }

    /// <summary>
    /// The first case names a method no receiver has; the second names one that exists but carries
    /// a string where an int is taken, which must count as no receiver too.
    /// </summary>
    [Theory]
    [InlineData("""{ "time": 0.5, "function": "Shout" }""")]
    [InlineData("""{ "time": 0.5, "function": "IntEvent", "string": "not an int" }""")]
    public void Event_WithoutReceiver_Warns(string clipEvent)
    {
        using var fixture = new AnimatorFixture();
        var log = fixture.Root.AddComponent<EventLog>();
        fixture.Clip("Lonely", $$"""{ "length": 1, "events": [ {{clipEvent}} ] }""");
        fixture.Animator("""[ { "name": "Lonely", "clip": "Anim/Lonely" } ]""");

        fixture.Run(1f);

        Assert.Empty(log.Calls);
        Assert.Contains("of clip 'Lonely' has no receiver on 'Root'", Assert.Single(fixture.Warnings).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Event_WhoseReceiverPlaysAnotherState_EndsThatFramesEvents()
    {
        // One frame of 0.3 seconds covers both events, at 0.1 and 0.2. Ping switches the state in
        // the middle of that frame, so the event at 0.2 belongs to a state already left and must
        // be dropped.
        using var fixture = new AnimatorFixture(0.3f);
        var log = fixture.Root.AddComponent<EventLog>();
        fixture.Clip("Two", """{ "length": 1, "events": [ { "time": 0.1, "function": "Ping" }, { "time": 0.2, "function": "IntEvent", "int": 2 } ] }""");
        var animator = fixture.Animator("""[ { "name": "Two", "clip": "Anim/Two" }, { "name": "Other" } ]""");
        log.OnCall = _ => animator.Play("Other");

        fixture.Host.Step();

        Assert.Equal(["Ping"], log.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Other"));
    }

    /// <summary>
    /// An event exactly at the start time fires, one before it is skipped: starting at 0.5 and
    /// running to 0.75 never meets 0.25. The clip lasts 1 second, so normalized times and seconds
    /// are the same here.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(0.5f, 0.25f, 0)]
    [InlineData(0f, 0f, 1)]
    public void Play_AtAnEventsTime_FiresItOnce(float startAt, float eventTime, int expected)
    {
        using var fixture = new AnimatorFixture();
        var log = fixture.Root.AddComponent<EventLog>();
        fixture.Clip("Mark", $$"""{ "length": 1, "events": [ { "time": {{eventTime}}, "function": "Ping" } ] }""");
        var animator = fixture.Animator("""[ { "name": "Idle" }, { "name": "Mark", "clip": "Anim/Mark" } ]""");

        animator.Play("Mark", 0, startAt);
        fixture.Run(0.25f);

        Assert.Equal(expected, log.Calls.Count);
    }

    [Fact]
    public void Play_RestartingTheSameState_FiresItsEventsAgain()
    {
        using var fixture = new AnimatorFixture();
        var log = fixture.Root.AddComponent<EventLog>();
        fixture.Clip("Show", """{ "length": 0.5, "events": [ { "time": 0.25, "function": "Ping" } ] }""");
        var animator = fixture.Animator("""[ { "name": "Show", "clip": "Anim/Show" } ]""");
        fixture.Run(1f);

        // The clip has ended and Show is still the current state, so this call must rewind it
        // rather than do nothing.
        animator.Play("Show");
        fixture.Run(1f);

        Assert.Equal(2, log.Calls.Count);
    }
}
