/*
 * Checks SceneTransitionManager inside the running game shell: one load at a time, progress while
 * it runs, removal of open dialogs, and recovery when the loaded scene has no transition object.
 * Load returns at once and the work continues over later frames, so the tests step the world until
 * IsLoading turns false. Refusals and failures are seen through the log's errors, not through
 * exceptions.
 */
using Bulkfall.Game.app;
using Bulkfall.Game.dialog;

namespace Bulkfall.Game.Tests.app;

public sealed class SceneTransitionManagerTests : IDisposable
{
    private readonly ShellWorld _game = new();

    public void Dispose() => _game.Dispose();

    private static SceneTransitionManager Transitions => SceneTransitionManager.Instance!;

    [Fact]
    public void A_load_during_a_load_is_dropped_and_the_running_one_completes()
    {
        var argument = new ResultSceneArgument();
        Transitions.Load(SceneBuildIndex.LoadingScene, argument);
        // Made before any frame has run, so the first load is certainly still under way; this call
        // is refused with an error and must not disturb it.
        Transitions.Load(SceneBuildIndex.LoadingScene);

        Assert.Contains("already loading", _game.Log.Errors);
        Assert.True(_game.Host.RunUntil(() => !Transitions.IsLoading, 60));
        Assert.Equal("LoadingScene", _game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_without_a_transition_is_reported_and_later_loads_still_run()
    {
        Transitions.Load(SceneBuildIndex.LoadingScene);
        Assert.True(_game.Host.RunUntil(() => !Transitions.IsLoading, 60));
        // LoadingScene holds no transition object, which makes it the case for this error;
        // IsLoading must have been cleared all the same, or the next load would be refused.
        Assert.Contains("SceneManager not found", _game.Log.Errors);

        Transitions.Load(SceneBuildIndex.LoadingScene);
        Assert.True(Transitions.IsLoading);
        Assert.DoesNotContain("already loading", _game.Log.Errors);
    }

    [Fact]
    public void Progress_is_published_while_the_load_runs()
    {
        var seen = new List<float>();
        Transitions.Load(SceneBuildIndex.LoadingScene);
        while (Transitions.IsLoading)
        {
            // Sampled before each step, so the first entry is the progress straight after Load,
            // and the last is taken before the frame that ends the load.
            seen.Add(Transitions.LoadProgress);
            _game.Step();
        }

        Assert.Equal(0f, seen[0]);
        Assert.Contains(0.9f, seen);
    }

    [Fact]
    public void A_load_removes_every_open_dialog_without_its_close_handling()
    {
        var closed = false;
        // The callback is there to be left uncalled: a scene load discards the dialog, while a
        // normal close could run it and, for example, quit the application.
        _game.Dialogs.Open<ApplicationQuitDialog>(new ApplicationQuitDialogArgument(() => closed = true));
        _game.Dialogs.Open<NoPointDialog>(null);

        Transitions.Load(SceneBuildIndex.LoadingScene);
        _game.Step(5);

        Assert.Empty(_game.Dialogs.OpenDialogs);
        Assert.Null(_game.World.FindFirst<DialogBase>());
        Assert.False(closed);
    }

    [Fact]
    public void ConvertArg_passes_the_right_kind_and_reports_any_other()
    {
        var argument = new ResultSceneArgument();

        Assert.Same(argument, Probe.Convert(argument));
        // Null is the wrong kind used here: it converts to null and an error is logged, with no
        // exception thrown.
        Assert.Null(Probe.Convert(null));
        Assert.Contains(" is different arg", _game.Log.Errors);
    }

    /// <summary>
    /// Deriving from SceneTransitionBase brings ConvertArg into reach of the test; Initialize is
    /// empty because the base class demands it and nothing here calls it.
    /// </summary>
    private sealed class Probe : SceneTransitionBase
    {
        public static ResultSceneArgument? Convert(SceneArgumentBase? argument) => ConvertArg<ResultSceneArgument>(argument);

        public override void Initialize(SceneArgumentBase? argumentBase)
        {
        }
    }
}
