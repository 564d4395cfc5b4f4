using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.chara;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

/// <summary>The real game booted headless to its in-game title, played through its buttons as a player would.</summary>
internal sealed class InGameFlow : IDisposable
{
    /// <param name="adsOn">False switches the ads off, as the debug menu does: interstitials are skipped.</param>
    /// <param name="ads">How the test ads behave; by default they close by themselves after their countdown.</param>
    public InGameFlow(bool adsOn = true, LocalAdSettings? ads = null)
    {
        Game = new ShellWorld(ads);
        AdManager.Instance!.Mode = adsOn ? AdvertisingMode.Active : AdvertisingMode.InActive;
    }

    public ShellWorld Game { get; }

    public World World => Game.World;

    public InGameManager Manager => InGameManager.Instance!;

    public Player Player => Manager.Player!;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Taps the active object named <paramref name="name"/>.</summary>
    public void Tap(string name) => Game.Tap(World.FindByName(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no active {name}"));

    /// <summary>Taps start and lets the player walk off the arena's edge into the dead zone.</summary>
    public void Miss()
    {
        Tap("StartButton");
        Player.Transform.Position = new Vector3(40f, Player.Transform.Position.Y, 0f);
        Assert.True(Game.Host.RunUntil(() => Manager.State == InGameManager.States.Miss, 600));
    }

    /// <summary>Runs until a new in-game scene, other than <paramref name="previous"/>, shows its title and has faded in.</summary>
    public void ReachNewTitle(InGameManager previous)
    {
        Assert.True(Game.Host.RunUntil(() => World.FindFirst<InGameManager>() is { IsBegin: true } manager && manager != previous, 1200));
        Assert.True(Game.Host.RunUntil(() => Game.FadeFinished, 600));
    }

    /// <summary>Frames from now until the scene load starts.</summary>
    public int FramesUntilLoad()
    {
        var frames = 0;
        while (!SceneTransitionManager.Instance!.IsLoading)
        {
            Assert.True(frames++ < 600, "no load started");
            Step();
        }

        return frames;
    }

    /// <summary>Holds the pointer on the screen's centre and drags it right for <paramref name="frames"/> frames.</summary>
    public void Drag(int frames)
    {
        var centre = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
        World.Input.SetPointer(true, centre);
        Step();
        World.Input.SetPointerPosition(centre + new Vector2(World.Screen.Width / 4f, 0f));
        Step(frames);
        World.Input.SetPointer(false, centre);
        Step();
    }

    public void Dispose() => Game.Dispose();
}
