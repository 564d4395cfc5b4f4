using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Game.ads;
using Bulkfall.Game.dialog;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.app;

/// <summary>
/// The second way to play, through every screen: set-up opens the title screen; its START plays the stored stage
/// at once (the in-game title is passed by, with the hero chosen on the title kept); a clear offers the result dialog and
/// then runs the director's result-next, which stores the next stage and shows the result screen, whose button
/// goes back to the title; a miss offers the continue dialog, where a watched video plays the stage again and
/// declining goes back to the title. It lives on an object kept across scene loads; without it the game keeps its
/// one-scene flow.
/// </summary>
public sealed class Campaign : Component
{
    private InGameManager? _manager;
    private InGameManager.States _state;
    private IAdvertisingService? _ads;
    private bool _videoOnScreen;

    /// <summary>The index of the hero the next play selects: the one chosen on the title, else the one of the last play.</summary>
    public int Hero { get; set; }

    /// <summary>Turns the campaign on in <paramref name="world"/>, before the game's boot scene loads.</summary>
    public static Campaign Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.CreateObject(nameof(Campaign));
        world.Scenes.KeepAcrossLoads(holder);
        return holder.AddComponent<Campaign>();
    }

    /// <summary>True when <paramref name="world"/> plays the campaign.</summary>
    public static bool IsOn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindFirst<Campaign>() is not null;
    }

    /// <summary><paramref name="campaignScene"/> in the campaign, <paramref name="gameScene"/> otherwise.</summary>
    public static int Scene(World world, int gameScene, int campaignScene) => IsOn(world) ? campaignScene : gameScene;

    /// <inheritdoc/>
    protected override void Start()
    {
        _ads = World.Devices.Advertising;
        if (_ads is not null)
        {
            _ads.RewardedVideoStarted += OnVideoShown;
            _ads.RewardedVideoClosed += OnVideoGone;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_ads is not null)
        {
            _ads.RewardedVideoStarted -= OnVideoShown;
            _ads.RewardedVideoClosed -= OnVideoGone;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (World.FindFirst<InGameManager>() is not { IsBegin: true } manager || (manager == _manager && manager.State == _state))
        {
            return;
        }

        _manager = manager;
        _state = manager.State;
        switch (_state)
        {
            case InGameManager.States.Title:
                manager.OnPlayerCharaButton(Math.Clamp(Hero, 0, manager.PlayerCount - 1));
                manager.OnStartButton();
                break;
            case InGameManager.States.InGame:
                Hero = manager.PlayerIndex;
                break;
            case InGameManager.States.Result:
                DialogManager.Instance?.Open<ResultDialog>(new ResultDialogArgument(() => StartRoutine(AfterVideoRoutine(manager.ResultNextRoutine()))));
                break;
            case InGameManager.States.Miss:
                OfferContinue(manager);
                break;
        }
    }

    private void OfferContinue(InGameManager manager)
    {
        var continued = false;
        DialogManager.Instance?.Open<ContinueDialog>(new ContinueDialogArgument(
            () => continued = true,
            () => StartRoutine(AfterVideoRoutine(continued ? manager.ContinueRoutine() : BackToTitleRoutine()))));
    }

    // A video's reward comes while the video is still on screen, and the ad manager counts it played from then on;
    // the next screen (and its interstitial, which cannot show over the video) waits until the player has closed it.
    private IEnumerator AfterVideoRoutine(IEnumerator next)
    {
        while (_videoOnScreen)
        {
            yield return null;
        }

        yield return next;
    }

    private void OnVideoShown() => _videoOnScreen = true;

    private void OnVideoGone() => _videoOnScreen = false;

    private static IEnumerator BackToTitleRoutine()
    {
        yield return FadeManager.FadeBlack(false, 0.5f);
        SceneTransitionManager.Instance?.Load(SceneBuildIndex.TitleScene);
    }
}
