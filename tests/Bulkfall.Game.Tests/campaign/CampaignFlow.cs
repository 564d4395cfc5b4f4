using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.dialog;
using Bulkfall.Game.ingame;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.campaign;

/// <summary>The real game booted headless in the campaign, on its title screen, played through its buttons and keys.</summary>
internal sealed class CampaignFlow : IDisposable
{
    // A dialog grows into place as it opens; its buttons are tapped once it stands still.
    private const int ShowFrames = 60;

    /// <param name="store">Writes the stored values the campaign is to open with, before the title screen loads.</param>
    /// <param name="ads">How the test ads behave; by default each closes itself when it ends.</param>
    public CampaignFlow(Action? store = null, LocalAdSettings? ads = null)
    {
        Game = new ShellWorld(ads, campaign: true);
        if (store is not null)
        {
            store();
            SceneTransitionManager.Instance!.Load(SceneBuildIndex.TitleScene);
            ReachTitle();
        }
    }

    public ShellWorld Game { get; }

    public World World => Game.World;

    public InGameManager Manager => World.FindFirst<InGameManager>()!;

    public DialogBase? TopDialog => Game.Dialogs.OpenDialogs is { Count: > 0 } open ? open[^1] : null;

    public string Label(string name) => World.FindByName(name)!.GetComponent<Text>()!.Value;

    /// <summary>Taps the active object named <paramref name="name"/>; inside the dialog on top when one is open.</summary>
    public void Tap(string name)
    {
        var root = TopDialog?.SceneObject;
        var target = root is null
            ? World.FindByName(name)?.GetComponent<RectTransform>()
            : root.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.SceneObject.Name == name);
        Game.Tap(target ?? throw new InvalidOperationException($"no active {name}"));
    }

    public void PressBack() => Game.PressKey(Key.Escape);

    /// <summary>Runs until <paramref name="done"/> holds and the screen has faded in.</summary>
    public void RunUntil(Func<bool> done)
    {
        Assert.True(Game.Host.RunUntil(() => SceneTransitionManager.Instance is { IsLoading: false } && done(), 3000), "the screen did not come");
        Assert.True(Game.Host.RunUntil(() => Game.FadeFinished, 600));
    }

    public void ReachTitle() => RunUntil(() => World.FindFirst<TitleManager>() is not null);

    /// <summary>Taps START on the title screen and runs until play has begun.</summary>
    public void Play()
    {
        Tap("StartButton");
        Assert.True(Game.Host.RunUntil(() => World.FindFirst<InGameManager>() is { State: InGameManager.States.InGame }, 3000), "play did not begin");
    }

    /// <summary>Walks the player off the arena's edge into the dead zone.</summary>
    public void Miss()
    {
        var player = Manager.Player!;
        player.Transform.Position = new Vector3(40f, player.Transform.Position.Y, 0f);
        Assert.True(Game.Host.RunUntil(() => TopDialog is ContinueDialog, 600));
        Game.Step(ShowFrames);
    }

    /// <summary>Clears the stage as its last wave's end does, and runs until the result dialog shows.</summary>
    public void Clear()
    {
        Manager.Goal();
        Assert.True(Game.Host.RunUntil(() => TopDialog is ResultDialog, 600), "no result dialog");
        Game.Step(ShowFrames);
    }

    public void Dispose() => Game.Dispose();
}
