using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;
using Bulkfall.Game.data;
using Bulkfall.Game.dialog;
using Bulkfall.Game.ingame;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.debug;

/// <summary>
/// Plays the campaign through its buttons: on the title it buys the cheapest skin the points reach and presses
/// START, the <see cref="PlayBot"/> beside it plays each stage, and after a play it takes the result dialog's video,
/// declines the continue dialog and goes on from the result screen. It acts after every frame, on an object kept
/// across scene loads, and presses a button by tapping it with the pointer (or, in a window, by clicking it when a
/// tap would reach it).
/// </summary>
public sealed class CampaignBot : Component
{
    // Frames to read a new screen, and to let a tapped button's screen change before the bot taps again.
    private const int TapPatience = 30;

    private readonly List<PlayReport> _plays = [];
    private PlayBot _playBot = null!;
    private InGameManager? _playing;
    private bool _recorded;
    private Vector2? _releaseAt;
    private Component? _screen;
    private int _patience;

    /// <summary>How many stages to play.</summary>
    public int Stages { get; set; } = 1;

    /// <summary>True once the bot has played its stages and the screen after the last has opened.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The stages played so far, the points and the owned skins.</summary>
    public CampaignReport Report => new(_plays.ToArray(), StandardSaveData.LoadPoint(), OwnedSkins.Load());

    /// <summary>Adds a campaign bot beside <paramref name="playBot"/>, which plays the stages; the campaign must be on.</summary>
    public static CampaignBot Attach(PlayBot playBot)
    {
        ArgumentNullException.ThrowIfNull(playBot);
        var bot = playBot.SceneObject.AddComponent<CampaignBot>();
        bot._playBot = playBot;
        return bot;
    }

    /// <summary>Runs <paramref name="host"/> until the campaign's stages are played or <paramref name="maxFrames"/> frames have run.</summary>
    public CampaignReport Play(HeadlessHost host, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.RunUntil(() => IsDone, maxFrames);
        return Report;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (IsDone || Release() || SceneTransitionManager.Instance is not { IsLoading: false })
        {
            return;
        }

        if (World.FindFirst<InGameManager>() is { } manager)
        {
            RecordPlay(manager);
        }

        if (_plays.Count == Stages && (World.FindFirst<TitleManager>() is not null || World.FindFirst<ResultManager>() is not null))
        {
            IsDone = true;
            return;
        }

        // A new screen or dialog is read before it is pressed, as a player would.
        if (ShowingScreen() is var screen && screen != _screen)
        {
            _screen = screen;
            _patience = TapPatience;
        }

        if (_patience > 0)
        {
            _patience--;
            return;
        }

        if (NextButton() is { } button)
        {
            Press(button);
        }
    }

    // Each load of the in-game scene is a new play for the play bot; its end is recorded once.
    private void RecordPlay(InGameManager manager)
    {
        if (manager != _playing)
        {
            _playing = manager;
            _recorded = false;
            _playBot.Restart();
        }
        else if (!_recorded && _playBot.Outcome != PlayOutcome.Unfinished)
        {
            _recorded = true;
            _plays.Add(_playBot.Report);
        }
    }

    private Component? ShowingScreen() =>
        World.FindFirst<DialogManager>()?.OpenDialogs is { Count: > 0 } open ? open[^1]
        : (Component?)World.FindFirst<ResultManager>() ?? World.FindFirst<TitleManager>();

    // The button a player would press next on the screen that shows, or null while play runs or nothing waits.
    private Button? NextButton()
    {
        if (World.FindFirst<DialogManager>()?.OpenDialogs is { Count: > 0 } open)
        {
            return open[^1] switch
            {
                ResultDialog d => ButtonIn(d.SceneObject, "YesButton"),
                PurchaseDialog d => ButtonIn(d.SceneObject, "YesButton"),
                NoPointDialog d => ButtonIn(d.SceneObject, "OkButton"),
                var d => ButtonIn(d.SceneObject, "NoButton"),
            };
        }

        if (World.FindFirst<ResultManager>() is not null)
        {
            return Named("GoTitleButton");
        }

        if (World.FindFirst<TitleManager>() is null)
        {
            return null;
        }

        var wanted = SkinToBuy();
        if (World.FindFirst<SkinSelectViewController>() is not null)
        {
            return wanted is null
                ? Named("CloseButton")
                : InView(World.FindAll<CharacterSkinNodeController>().FirstOrDefault(n => n.CharacterSkinMasterData.Id == wanted.Id)?.GetComponent<Button>());
        }

        return Named(wanted is null ? "StartButton" : "SkinButton");
    }

    // The cheapest skin not owned yet that the points pay for; none while the stored list cannot be read (the title says so).
    private static CharacterSkinMasterData? SkinToBuy()
    {
        if (OwnedSkins.Load() is not { } owned)
        {
            return null;
        }

        var points = StandardSaveData.LoadPoint();
        return MasterDataManager.GetData<CharacterSkinMasterData>()
            .Where(s => !owned.Contains(s.Id) && s.Price <= points)
            .OrderBy(s => s.Price)
            .ThenBy(s => s.Id)
            .FirstOrDefault();
    }

    // A list entry below the list's visible part is scrolled to with the wheel, as a player would, before it is tapped.
    private Button? InView(Button? entry)
    {
        if (entry is null || !_playBot.UsePointer || entry.SceneObject.GetComponentInParent<ScrollRect>() is not { } list
            || list.Viewport.Contains(entry.GetComponent<RectTransform>()!.CanvasRect.Center))
        {
            return entry;
        }

        World.Input.SetPointerPosition(ScreenPoint(list.Viewport));
        World.Input.AddScroll(-1f);
        return null;
    }

    private Vector2 ScreenPoint(RectTransform target)
    {
        var screen = target.Canvas!.Viewport.ToScreen(target.CanvasRect.Center);
        return new Vector2(screen.X, World.Screen.Height - screen.Y);
    }

    private Button? Named(string name) => World.FindByName(name)?.GetComponent<Button>();

    private static Button? ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name);

    private void Press(Button button)
    {
        _patience = TapPatience;
        var at = ScreenPoint(button.GetComponent<RectTransform>()!);
        if (!_playBot.UsePointer)
        {
            // A click reaches only what a tap would: nothing under a fade that is leaving the screen, or under a dialog.
            if (World.UI.Raycast(new Vector2(at.X, World.Screen.Height - at.Y))?.SceneObject.GetComponentInParent<Button>() == button)
            {
                button.Click();
            }

            return;
        }

        World.Input.SetPointer(true, at);
        _releaseAt = at;
    }

    private bool Release()
    {
        if (_releaseAt is not { } at)
        {
            return false;
        }

        World.Input.SetPointer(false, at);
        _releaseAt = null;
        return true;
    }
}
