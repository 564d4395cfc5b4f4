/*
 * Checks scene loading through the world's scene list: replacing objects, holding activation,
 * reading ahead and failing. Scenes are registered with a function that builds their root objects
 * and, in some tests, a second one for reading ahead. A load is only requested by the call;
 * stepping the world carries it out, so the tests step before they look at the result. Failures
 * are looked for on the returned operation and in the captured log, not as exceptions thrown from
 * the step.
 */
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Registration order gives the index: First is 0 and Second is 1, so a scene that a test
    /// registers next becomes 2.
    /// </summary>
    private static TestWorld WithScenes()
    {
        var test = new TestWorld();
        test.World.Scenes.Register(new SceneDefinition("First", () => [new SceneObject("FirstRoot")]));
        test.World.Scenes.Register(new SceneDefinition("Second", () => [new SceneObject("SecondRoot")]));
        return test;
    }

    [Fact]
    public void A_load_replaces_every_object_except_those_kept_across_loads()
    {
        using var test = WithScenes();
        test.World.Scenes.Load(0);
        test.Step();
        // Created while First is active, so without KeepAcrossLoads the second load would destroy
        // it together with FirstRoot.
        var kept = test.Create("Kept");
        test.World.Scenes.KeepAcrossLoads(kept);
        var first = test.World.FindByName("FirstRoot")!;

        test.World.Scenes.Load(1);
        test.Step();

        Assert.True(first.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(test.World.FindByName("SecondRoot"));
        Assert.Equal("Second", test.World.Scenes.ActiveScene.Name);
        Assert.Same(kept, test.World.FindByName("Kept"));
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var test = WithScenes();
        var loaded = new List<string>();
        test.World.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);

        var operation = test.World.Scenes.LoadAsync(1);
        // Set before any step, because a load that is allowed to activate would be finished well
        // within the five frames below.
        operation.AllowSceneActivation = false;
        Assert.Equal(0f, operation.Progress);
        test.Step(5);

        // However many frames pass, a held load stays at 0.9 and builds nothing that can be found
        // in the world.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Null(test.World.FindByName("SecondRoot"));

        operation.AllowSceneActivation = true;
        // The work up to 0.9 is already done, so one frame is enough to activate the scene and
        // raise SceneLoaded once.
        test.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(["Second"], loaded);
        Assert.NotNull(test.World.FindByName("SecondRoot"));
    }

    [Fact]
    public void Loading_an_unknown_index_is_refused()
    {
        using var test = WithScenes();
        // Two scenes are registered, so 2 is the first index past the end. The call itself throws,
        // before any frame runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => test.World.Scenes.LoadAsync(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => test.World.Scenes.ReadAhead(-1));
    }

    [Fact]
    public void Scenes_are_read_ahead_one_a_frame_in_order_and_only_in_frames_without_a_pending_load()
    {
        using var test = new TestWorld();
        var read = new List<string>();
        foreach (var name in new[] { "Boot", "Setup", "Game" })
        {
            // The last argument notes the frame in which a scene is read ahead. Boot is loaded and
            // never read ahead, so it must not appear in the list.
            test.World.Scenes.Register(new SceneDefinition(name, () => [new SceneObject(name)], () => read.Add($"{name} in frame {test.World.Time.FrameCount}")));
        }

        test.World.Scenes.LoadAsync(0);
        // Asked for in the order 2, 1 to show that requests are served as they were made and not
        // by index.
        test.World.Scenes.ReadAhead(2);
        test.World.Scenes.ReadAhead(1);
        test.Step(5);

        // Frame 1 reads the boot scene, frame 2 activates it; then one read ahead a frame.
        Assert.Equal(["Game in frame 3", "Setup in frame 4"], read);
        Assert.Equal("Boot", test.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_cannot_be_read_ahead_says_nothing_then_and_its_load_fails_as_it_would_have()
    {
        using var test = WithScenes();
        using var log = new LogCapture();
        test.World.Scenes.Register(new SceneDefinition("Broken", () => throw new InvalidOperationException("no such file"), () => throw new InvalidOperationException("no such file")));
        test.World.Scenes.ReadAhead(2);
        test.Step();
        // A failed read ahead stays silent because the scene may never be wanted; the error is
        // reported when a load asks for it.
        Assert.Empty(log.Messages);

        var broken = test.World.Scenes.LoadAsync(2);
        test.Step();

        Assert.IsType<InvalidOperationException>(broken.Error);
        Assert.Single(log.Errors, e => e.Contains("Broken", StringComparison.Ordinal) && e.Contains("no such file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_that_cannot_be_built_fails_its_load_and_the_world_goes_on()
    {
        using var test = WithScenes();
        using var log = new LogCapture();
        test.World.Scenes.Register(new SceneDefinition("Broken", () => throw new InvalidOperationException("no such file")));
        test.World.Scenes.Load(0);
        test.Step();

        // Both loads are requested before a frame runs, so the second one has to get its turn
        // after the first has failed.
        var broken = test.World.Scenes.LoadAsync(2);
        var after = test.World.Scenes.LoadAsync(1);
        test.Step(3);

        Assert.True(broken.IsDone);
        // A failed load still counts as done, so callers have to look at Error or a null Scene to
        // tell it from a success.
        Assert.Null(broken.Scene);
        Assert.IsType<InvalidOperationException>(broken.Error);
        Assert.Contains(log.Errors, e => e.Contains("Broken", StringComparison.Ordinal) && e.Contains("no such file", StringComparison.Ordinal));
        Assert.True(after.IsDone);
        Assert.Equal("Second", test.World.Scenes.ActiveScene.Name);
    }

    // A held load counts as loading until it activates; a failed one stops counting when it fails.
    [Theory]
    [InlineData(1, false, new[] { true, true, true, false, false })]
    [InlineData(1, true, new[] { true, false, false, false, false })]
    [InlineData(2, true, new[] { false, false, false, false, false })]
    public void A_load_counts_as_loading_from_its_start_until_its_scene_activates_or_fails(int index, bool allowed, bool[] loadingAfterEachFrame)
    {
        using var test = WithScenes();
        using var log = new LogCapture();
        test.World.Scenes.Register(new SceneDefinition("Broken", () => throw new InvalidOperationException("no such file")));
        Assert.False(test.World.Scenes.IsLoading);

        var operation = test.World.Scenes.LoadAsync(index);
        operation.AllowSceneActivation = allowed;
        // Loading counts from the call itself, before any frame has run.
        Assert.True(test.World.Scenes.IsLoading);
        var seen = new List<bool>();
        for (var frame = 0; frame < loadingAfterEachFrame.Length; frame++)
        {
            // Releases the held load before the fourth frame, so it reads true for three frames
            // and then false. In the other rows activation was allowed from the start: Second
            // reads true after frame 1 and false after frame 2, while Broken fails within frame 1
            // and never reads true.
            if (frame == 3)
            {
                operation.AllowSceneActivation = true;
            }

            test.Step();
            seen.Add(test.World.Scenes.IsLoading);
        }

        Assert.Equal(loadingAfterEachFrame, seen);
    }
}
