using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Game.ads;
using Bulkfall.Game;
using Bulkfall.Game.data;
using Bulkfall.Game.debug;
using Bulkfall.Game.ingame;

namespace Bulkfall.Balance;

/// <summary>One bot play of one stage with one seed, in a world of its own over a fresh save, as --headless --bot --seed plays it.</summary>
internal static class BalancePlay
{
    // Ten minutes of game time at 60 frames a second, as the executable's bot allows.
    private const int FrameLimit = 10 * 60 * 60;

    public static PlayReport Run(int stage, int seed)
    {
        var data = Directory.CreateTempSubdirectory("bulkfall-balance-");
        try
        {
            using var world = new World();
            world.OpenPreferences(data.FullName);
            StandardSaveData.SaveStageId(stage);
            world.GetState<RunSeed>().Seed = seed;
            GameSetup.Configure(world, new LocalAdSettings { CloseAutomatically = true, InterstitialSeconds = 0.5f });
            var bot = PlayBot.Attach(world);
            return bot.Play(new HeadlessHost(world), FrameLimit);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
