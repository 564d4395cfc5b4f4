/*
 * Opens the result scene with and without its argument, then follows its button back to the
 * in-game title. Loading, fading and the start of the next scene are each awaited by running
 * frames up to a limit, in the order they happen.
 */
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;
using Bulkfall.Game.ingame;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.outgame;

public sealed class ResultScreenTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_or_without_its_argument_the_result_fades_in_and_its_button_goes_back_to_the_in_game_title(bool withArgument)
    {
        using var game = new ShellWorld();
        // Drops what booting logged, so the exact comparison of errors below sees the result scene
        // alone.
        game.Log.Messages.Clear();
        SceneTransitionManager.Instance!.Load(SceneBuildIndex.ResultScene, withArgument ? new ResultSceneArgument() : null);
        Assert.True(game.Host.RunUntil(() => !SceneTransitionManager.Instance!.IsLoading, 600));
        game.Step();
        Assert.True(game.Host.RunUntil(() => game.FadeFinished, 600));
        Assert.Equal("ResultScene", game.World.Scenes.ActiveScene.Name);
        // A missing argument costs one logged error but does not stop the screen from opening.
        Assert.Equal(withArgument ? [] : [" is different arg"], game.Log.Errors);

        game.Tap(game.World.FindByName("GoTitleButton")!.GetComponent<RectTransform>()!);
        // Repeats the press while the first one's load is under way; this second request is what
        // logs the refusal checked at the end.
        ResultManager.Instance!.OnClickGoTitleButton();
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.ActiveScene.Name == "InGameScene", 600));
        Assert.True(game.Host.RunUntil(() => !SceneTransitionManager.Instance!.IsLoading, 600));
        Assert.True(game.Host.RunUntil(() => InGameManager.Instance!.IsBegin, 600));

        Assert.Equal(InGameManager.States.Title, InGameManager.Instance!.State);
        Assert.Contains("already loading", game.Log.Errors);
    }
}
