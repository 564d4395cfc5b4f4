using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.dialog;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests;

/// <summary>
/// The real game started headless on the shipped content, or the one in <paramref name="contentRoot"/> (its store in the
/// test world's temporary folder), run until the boot and set-up roots hold the services; <paramref name="debug"/> turns
/// the developer tools on, as --debug does; <paramref name="campaign"/> plays the campaign, which opens on the title screen.
/// </summary>
public sealed class ShellWorld : IDisposable
{
    private readonly TestWorld _test;

    public ShellWorld(LocalAdSettings? ads = null, bool debug = false, string? contentRoot = null, bool campaign = false)
    {
        _test = new TestWorld(contentRoot);
        World.Application.IsDebug = debug;
        GameSetup.Configure(World, ads ?? new LocalAdSettings { CloseAutomatically = true }, campaign: campaign);
        // Boot loads the set-up scene, which starts the load of the in-game scene (or the title screen); wait for that load to end.
        Assert.True(Host.RunUntil(() => SceneTransitionManager.Instance is { IsLoading: true }, 600));
        Assert.True(Host.RunUntil(() => SceneTransitionManager.Instance is { IsLoading: false }, 600));
        Assert.True(Host.RunUntil(() => FadeFinished, 600));
    }

    /// <summary>True once the in-game scene's fade-in has played through and the screen takes touches again.</summary>
    public bool FadeFinished =>
        World.FindByName("FadeImage") is { } fade
        && fade.GetComponent<Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0) is var state && state.IsName("In") && state.NormalizedTime >= 1f
        && fade.GetComponent<Engine.UI.Image>() is { RaycastTarget: false };

    public World World => _test.World;

    public Engine.Hosting.HeadlessHost Host => _test.Host;

    public LogCapture Log { get; } = new();

    public LocalAdService Ads => (LocalAdService)World.Devices.Advertising!;

    public DialogManager Dialogs => DialogManager.Instance!;

    public bool Online
    {
        set => World.Application.ReachabilitySource = () => value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public void Step(int frames = 1) => _test.Step(frames);

    public void PressBackKey() => PressKey(Key.Escape);

    /// <summary>Presses <paramref name="key"/> for a frame and releases it for the next.</summary>
    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Presses gamepad <paramref name="button"/> for a frame and releases it for the next.</summary>
    public void PressButton(GamepadButton button)
    {
        World.Input.SetButton(button, true);
        Step();
        World.Input.SetButton(button, false);
        Step();
    }

    /// <summary>Presses and releases the pointer on the centre of <paramref name="target"/>, as a player would.</summary>
    public void Tap(Engine.UI.RectTransform target)
    {
        var screen = target.Canvas!.Viewport.ToScreen(target.CanvasRect.Center);
        var pointer = new System.Numerics.Vector2(screen.X, World.Screen.Height - screen.Y);
        World.Input.SetPointer(true, pointer);
        Step();
        World.Input.SetPointer(false, pointer);
        Step();
    }

    public void Dispose()
    {
        _test.Dispose();
        Log.Dispose();
    }
}
