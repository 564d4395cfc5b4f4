using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Game.ads;
using Bulkfall.Game;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.debug;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;

namespace Bulkfall.Benchmarks.Game;

/// <summary>
/// The whole game headless on a stress stage: one wave of 200 enemies chasing the player, and 20 items. The
/// player cannot be pushed, so the crowd keeps pressing on it for as long as the run lasts: it stands still as a
/// kinematic body, or it is too heavy to push and the play-through bot steers it at the nearest enemy, holding a
/// charge it never lets go (a blast would throw the crowd off within the run). One operation is one frame at 60
/// frames a second, measured over 60 seconds of game time; the allocation column must read 0 B. At the end it prints
/// the percentiles of the frames' times, each frame timed on its own.
/// </summary>
[MemoryDiagnoser]
public class StressStageBenchmark
{
    private const int StressStage = 999;
    private const int Enemies = 200;
    private const int Items = 20;
    private const int FramesPerMinute = 60 * 60;
    private const float PlayerMass = 1e5f;

    // Room for the frame times of more runs of a minute than BenchmarkDotNet makes, so timing them allocates nothing.
    private const int RecordedFrames = 256 * FramesPerMinute;

    private string _root = "";
    private World _world = null!;
    private HeadlessHost _host = null!;

    /// <summary>Whether the play-through bot steers the player.</summary>
    [Params(false, true)]
    public bool BotSteers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("bulkfall-stress-").FullName;
        var content = Path.Combine(_root, "content");
        CopyFolder(Resources.DefaultRoot, content);
        File.WriteAllText(Path.Combine(content, "Stage", $"Stage_{StressStage:D3}" + ContentSerializer.TemplateExtension), StressDocument());

        _world = new World(content);
        _world.OpenPreferences(Path.Combine(_root, "data"));
        StandardSaveData.SaveStageId(StressStage);
        GameSetup.Configure(_world, new LocalAdSettings { InterstitialLoadSucceeds = false });
        _host = new HeadlessHost(_world);
        if (!_host.RunUntil(() => _world.FindFirst<InGameManager>() is { IsBegin: true, State: InGameManager.States.Title }, 20 * 60))
        {
            throw new InvalidOperationException("the in-game scene did not reach its title");
        }

        var manager = _world.FindFirst<InGameManager>()!;
        if (BotSteers)
        {
            // Heavy enough that the crowd cannot push it off; it still moves by the velocity its input sets.
            Global.Param.Player.m_massMin = Global.Param.Player.m_massMax = PlayerMass;
            manager.OnStartButton();
            PlayBot.Attach(_world).Blasts = false;
        }
        else
        {
            manager.OnStartButton();
            manager.Player!.Rigidbody.IsKinematic = true;
        }

        // Into the steady state: the crowd has gathered, every pool and list has grown to its size.
        _host.RunFrames(10 * 60);

        // Every frame BenchmarkDotNet runs from here on (warm-up included) is timed, for the percentiles it prints at the end.
        _host.Stats = new FrameStats(RecordedFrames);
        var chasing = manager.Stage!.CurrentWave!.m_enemyList.Count(e => e.State == Enemy.States.Move);
        Console.WriteLine($"// {chasing} of {Enemies} enemies chase the player after the warm-up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var manager = _world.FindFirst<InGameManager>()!;
        var left = manager.Stage!.CurrentWave!.m_enemyList.Count(e => !e.IsDead);
        Console.WriteLine($"// {left} of {Enemies} enemies are left at the end; the player is at {manager.Player!.Transform.Position}");
        Console.WriteLine($"// frames timed one by one: {_host.Stats}");
        _world.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = FramesPerMinute)]
    public void Frame() => _host.RunFrames(FramesPerMinute);

    private static string StressDocument()
    {
        var text = new StringBuilder("""{ "objects": [ { "name": "StressStage", "components": [ { "type": "Stage", "fields": { "m_waveRoot": [ { "ref": "#wave" } ] } } ], "children": [ { "name": "Wave", "id": "wave", "children": [""");
        for (var i = 0; i < Enemies; i++)
        {
            // Small enemies a little more than a body apart, fifteen to a row, filling the arena ahead of the player.
            Spawn(text, "Enemy/Small", -8.05f + (i % 15 * 1.15f), -4.5f + (i / 15 * 1.15f), i > 0);
        }

        text.Append("""] }, { "name": "Items", "children": [""");
        for (var i = 0; i < Items; i++)
        {
            Spawn(text, "Item/PumpUp", -9f + (i % 5 * 4.5f), -10f + (i / 5 * 1.5f), i > 0);
        }

        return text.Append("] } ] } ] }").ToString();
    }

    private static void Spawn(StringBuilder text, string template, float x, float z, bool comma) =>
        text.Append(CultureInfo.InvariantCulture, $$"""{{(comma ? "," : "")}} { "name": "Spawn", "position": [{{x}}, 0, {{z}}], "components": [ { "type": "TemplateSpawn", "fields": { "m_template": { "resource": "{{template}}" } } } ] }""");

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
