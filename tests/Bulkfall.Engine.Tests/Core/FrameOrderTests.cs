/*
 * Pins down when a world calls component callbacks and systems within a frame, and how it handles
 * late enabling, destruction, long stalls, a stopped clock and exceptions. The tests build a
 * TestWorld, add small components or systems that record what runs, step the world and compare the
 * record. Recorder writes to a static list so that StageSystem can interleave its entries with the
 * component's, and the tests that use it clear that list before they measure. Starter keeps a list
 * per instance instead, and CountingSystem counts runs of the physics stage to measure fixed
 * steps.
 */
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Calls { get; } = [];

        protected override void Awake() => Calls.Add("awake");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected override void FixedUpdate() => Calls.Add("fixed");

        protected override void Update() => Calls.Add("update");

        protected override void LateUpdate() => Calls.Add("late");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    // Only the callbacks whose order against its Start matters here.
    private sealed class Starter : Component
    {
        public List<string> Calls { get; } = [];

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected override void Update() => Calls.Add("update");
    }

    private sealed class Enabler : Component
    {
        public Component? Target { get; set; }

        protected override void Update()
        {
            // Matches a target that is set and disabled, so once the target is on, later frames
            // leave it alone.
            if (Target is { Enabled: false } target)
            {
                target.Enabled = true;
            }
        }
    }

    private sealed class StageSystem(FrameStage stage, string name) : IWorldSystem
    {
        public FrameStage Stage => stage;

        public void Run() => Recorder.Calls.Add(name);
    }

    [Fact]
    public void One_frame_runs_the_stages_in_order()
    {
        using var test = new TestWorld();
        Recorder.Calls.Clear();
        // Added in the reverse of the expected order, so the result has to come from the stages
        // and not from insertion.
        test.World.AddSystem(new StageSystem(FrameStage.PreferenceFlush, "end"));
        test.World.AddSystem(new StageSystem(FrameStage.Render, "render"));
        test.World.AddSystem(new StageSystem(FrameStage.Physics, "physics"));
        var recorder = test.Create<Recorder>();
        // StartRoutine runs the body up to its first yield at once, which puts a "routine" ahead
        // of "start"; the second "routine" is the resume after Update.
        recorder.StartRoutine(Routine());

        // Two and a half fixed steps of time must give two whole fixed steps; the half left over
        // must not cause a third.
        test.World.Step(Time.FixedStep * 2.5f);

        Assert.Equal(
            ["awake", "enable", "routine", "start", "fixed", "physics", "fixed", "physics", "update", "routine", "late", "render", "end"],
            Recorder.Calls);

        static IEnumerator<object?> Routine()
        {
            while (true)
            {
                Recorder.Calls.Add("routine");
                yield return null;
            }
        }
    }

    [Fact]
    public void Systems_run_in_their_declared_stage_whatever_order_they_were_added_in()
    {
        using var test = new TestWorld();
        var calls = new List<FrameStage>();
        foreach (var stage in Enum.GetValues<FrameStage>().Reverse())
        {
            test.World.AddSystem(new StageProbe(stage, calls));
        }

        test.World.Step(Time.FixedStep * 2.5f);

        FrameStage[] fixedStep = [FrameStage.FixedUpdate, FrameStage.Physics, FrameStage.Contacts];
        // The three fixed-step stages repeat as a group, once per fixed step, while the other
        // stages run once a frame. The comparison relies on the numeric order of the enum being
        // the order of the frame.
        FrameStage[] expected = [FrameStage.Input, .. fixedStep, .. fixedStep, .. Enum.GetValues<FrameStage>().Where(s => s > FrameStage.Contacts)];
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_component_enabled_during_Update_first_updates_in_the_next_frame_after_its_start()
    {
        using var test = new TestWorld();
        var holder = test.Create("Holder");
        var enabler = holder.AddComponent<Enabler>();
        var late = holder.AddComponent<Starter>();
        // Disabled before any frame has run, so its start is still due; the list is then cleared
        // so that only calls made from here on count.
        late.Enabled = false;
        enabler.Target = late;
        late.Calls.Clear();

        // Enabler switches the target on in the middle of this frame's Update, so the target gets
        // its enable now, but start and update wait for the second step.
        test.Step();
        Assert.Equal(["enable"], late.Calls);
        test.Step();

        Assert.Equal(["enable", "start", "update"], late.Calls);
    }

    [Fact]
    public void A_component_disabled_before_its_start_starts_only_once_it_is_enabled()
    {
        using var test = new TestWorld();
        var starter = test.Create<Starter>();
        starter.Enabled = false;
        starter.Calls.Clear();

        // Two frames must not start a disabled component. After enabling, a single frame is enough
        // for start and update, because the switch happens between frames and not during Update.
        test.Step(2);
        Assert.Empty(starter.Calls);
        starter.Enabled = true;
        test.Step();

        Assert.Equal(["enable", "start", "update"], starter.Calls);
    }

    [Fact]
    public void A_destroyed_object_is_absent_at_once_and_removed_at_the_end_of_the_frame()
    {
        using var test = new TestWorld();
        Recorder.Calls.Clear();
        var recorder = test.Create<Recorder>("Doomed");
        recorder.SceneObject.Tag = "Marked";
        test.Step();
        Recorder.Calls.Clear();

        // Destroying marks the object at once: lookups stop finding it and its component counts as
        // destroyed, yet no callback has run. The next step runs disable, then destroy, and drops
        // it from the scene's roots.
        EngineObject.Destroy(recorder.SceneObject);

        Assert.True(recorder.IsDestroyed);
        Assert.False(EngineObject.IsAlive(recorder));
        Assert.Null(test.World.FindFirst<Recorder>());
        Assert.Null(test.World.FindWithTag("Marked"));
        Assert.Empty(Recorder.Calls);
        test.Step();
        Assert.Equal(["disable", "destroy"], Recorder.Calls);
        Assert.Empty(test.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_long_stall_runs_at_most_a_third_of_a_second_of_fixed_steps()
    {
        using var test = new TestWorld();
        var steps = 0;
        test.World.AddSystem(new CountingSystem(() => steps++));

        test.World.Step(5f);

        // The frame time is cut to the maximum before it is split into fixed steps, so a 5 second
        // frame gives no more steps than the cap allows. The cast drops a partial step.
        Assert.Equal((int)(Time.MaximumFrameTime / Time.FixedStep), steps);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_but_not_unscaled_time()
    {
        using var test = new TestWorld();
        var steps = 0;
        test.World.AddSystem(new CountingSystem(() => steps++));
        test.World.Time.TimeScale = 0f;

        // Ten frames at scale zero add nothing to game time, so no fixed step falls due, while
        // unscaled time must still pass 0.1 s.
        test.Step(10);

        Assert.Equal(0, steps);
        Assert.Equal(0, test.World.Time.Elapsed);
        Assert.True(test.World.Time.UnscaledElapsed > 0.1);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var test = new TestWorld();
        using var log = new LogCapture();
        test.Create<Thrower>();
        var counter = test.Create<Counter>();

        test.Step(3);

        Assert.Equal(3, counter.Updates);
        // Three logged exceptions in three frames show that a component which throws is still
        // updated in later frames, and the counter shows that others are not skipped.
        Assert.Equal(3, log.Messages.Count(m => m.Type == LogType.Exception && m.Text.Contains("boom") && m.StackTrace.Length > 0));
    }

    private sealed class StageProbe(FrameStage stage, List<FrameStage> calls) : IWorldSystem
    {
        public FrameStage Stage => stage;

        public void Run() => calls.Add(stage);
    }

    private sealed class CountingSystem(Action onStep) : IWorldSystem
    {
        public FrameStage Stage => FrameStage.Physics;

        public void Run() => onStep();
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
