using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Game.ads;
using Bulkfall.Game.data;
using Bulkfall.Game.debug;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.play;

/// <summary>The whole game booted headless from its content, as the executable runs it, over a fresh save.</summary>
internal sealed class GameRun : IDisposable
{
    // Three minutes of game time at 60 frames a second.
    public const int PlayFrames = 3 * 60 * 60;

    private readonly TempFolder _data = new();

    /// <summary>Boots the game; a stage number other than 1 is stored first, as a save that reached it would hold.</summary>
    public GameRun(int stage = 1)
    {
        World = new World(log: LogCapture.ActiveLogger);
        World.OpenPreferences(_data.Path);
        if (stage != 1)
        {
            StandardSaveData.SaveStageId(stage);
        }

        Host = new HeadlessHost(World);

        // Interstitials show between plays and close by themselves, as a user would close them.
        GameSetup.Configure(World, new LocalAdSettings { CloseAutomatically = true, InterstitialSeconds = 0.5f });
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public InGameManager? Manager => World.FindFirst<InGameManager>();

    /// <summary>Runs frames until the in-game scene shows its title; false if it does not within 20 seconds.</summary>
    public bool ReachTitle() =>
        Host.RunUntil(() => Manager is { IsBegin: true, State: InGameManager.States.Title }, 20 * 60);

    public PlayReport Play(bool standStill = false)
    {
        var bot = PlayBot.Attach(World);
        bot.StandStill = standStill;
        return bot.Play(Host, PlayFrames);
    }

    public void Dispose()
    {
        World.Dispose();
        _data.Dispose();
    }

    /// <summary>Runs frames until a new in-game scene, other than <paramref name="previous"/>, shows its title.</summary>
    public bool ReachNewTitle(InGameManager previous) =>
        Host.RunUntil(() => Manager is { } manager && manager != previous, 20 * 60) && ReachTitle();
}
