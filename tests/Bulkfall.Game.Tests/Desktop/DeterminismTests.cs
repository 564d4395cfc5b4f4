/*
 * Runs the built game through GameProcess and compares the summary lines it prints, which end in a
 * hash. One test sets two simultaneous bot plays against each other; the other records a play and
 * replays the file in a second process. Runs are given separate data directories, so what one
 * stores cannot steer another.
 */
namespace Bulkfall.Game.Tests.Desktop;

/// <summary>The real game, in processes of its own: one seed and the bot's input give one play, frame for frame.</summary>
public sealed class DeterminismTests
{
    private const string Seed = "20261225";

    [Fact]
    public async Task Two_bot_plays_of_stage_3_with_one_seed_end_in_the_same_frame_and_state()
    {
        var plays = await Task.WhenAll(BotPlay(), BotPlay());

        // Equality alone would also hold for two empty outputs, so the pattern first demands a
        // cleared stage and at least one frame.
        Assert.Matches(@"^clear stage 3 frames [1-9][0-9]* power [0-9.]+ hash [0-9a-f]{16}$", plays[0]);
        Assert.Equal(plays[0], plays[1]);
    }

    [Fact]
    public async Task A_recorded_bot_play_replays_headless_in_another_process_to_the_same_hash()
    {
        using var folder = new TempFolder();
        var file = folder.File("bot.bfrec");

        var (code, played, error) = await GameProcess.RunAsync("--headless", "--bot", "--stage", "2", "--seed", Seed, "--record", file, "--data-dir", folder.File("play"));
        Assert.True(code == 0, error);
        var replay = await GameProcess.RunAsync("--headless", "--replay", file, "--data-dir", folder.File("replay"));

        Assert.True(replay.Code == 0, replay.Error);
        Assert.Matches(@"^clear stage 2 frames [0-9]+ power [0-9.]+ hash [0-9a-f]{16}$", played);
        Assert.Equal(Hash(played), Hash(replay.Output));
        Assert.StartsWith("clear stage 2 ", replay.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes what follows the last space; the output must be trimmed, as GameProcess does, or a
    /// line end would stay in the hash.
    /// </summary>
    private static string Hash(string line) => line[(line.LastIndexOf(' ') + 1)..];

    private static async Task<string> BotPlay()
    {
        using var folder = new TempFolder();
        var (code, output, error) = await GameProcess.RunAsync("--headless", "--bot", "--stage", "3", "--seed", Seed, "--data-dir", folder.Path);
        Assert.True(code == 0, error);
        return output;
    }
}
