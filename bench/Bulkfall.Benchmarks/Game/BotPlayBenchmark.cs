using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Game.ads;
using Bulkfall.Game;
using Bulkfall.Game.data;
using Bulkfall.Game.debug;
using Bulkfall.Game.ingame;

namespace Bulkfall.Benchmarks.Game;

/// <summary>
/// The whole game headless with the play-through bot steering on stage 2: it walks to the enemies, charges and
/// blasts, and the player's scale eases as its power grows. Each iteration starts a new game and plays a second
/// into the stage before the measured ten seconds; one operation is one frame, whose allocation column is the
/// bytes a frame of play allocates.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(5)]
public class BotPlayBenchmark
{
    private const int Stage = 2;
    private const int MeasuredFrames = 10 * 60;

    private string _data = "";
    private World _world = null!;
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void StartPlaying()
    {
        _data = Directory.CreateTempSubdirectory("bulkfall-bot-").FullName;
        _world = new World();
        _world.OpenPreferences(_data);
        StandardSaveData.SaveStageId(Stage);
        GameSetup.Configure(_world, new LocalAdSettings { CloseAutomatically = true, InterstitialSeconds = 0.5f });
        PlayBot.Attach(_world);
        _host = new HeadlessHost(_world);
        if (!_host.RunUntil(() => _world.FindFirst<InGameManager>() is { State: InGameManager.States.InGame }, 20 * 60))
        {
            throw new InvalidOperationException("the bot did not start the stage");
        }

        _host.RunFrames(60);
    }

    [IterationCleanup]
    public void Stop()
    {
        var manager = _world.FindFirst<InGameManager>();
        Console.WriteLine($"// after the measured frames the game is in {manager?.State}");
        _world.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => _host.RunFrames(MeasuredFrames);
}
