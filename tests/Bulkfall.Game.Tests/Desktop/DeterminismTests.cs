using System.Diagnostics;
namespace Bulkfall.Game.Tests.Desktop;

/// <summary>The real game, in processes of its own: one seed and the bot's input give one play, frame for frame.</summary>
public sealed class DeterminismTests
{
    private const string Seed = "20261225";

    [Fact]
    public async Task Two_bot_plays_of_stage_3_with_one_seed_end_in_the_same_frame_and_state()
    {
        var plays = await Task.WhenAll(BotPlay(), BotPlay());

        Assert.Matches(@"^clear stage 3 frames [1-9][0-9]* power [0-9.]+ hash [0-9a-f]{16}$", plays[0]);
        Assert.Equal(plays[0], plays[1]);
    }

    private static async Task<string> BotPlay()
    {
        using var folder = new TempFolder();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Bulkfall.dll"), "--headless", "--bot", "--stage", "3", "--seed", Seed, "--data-dir", folder.Path })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, await error);
        return (await output).Trim();
    }
}
