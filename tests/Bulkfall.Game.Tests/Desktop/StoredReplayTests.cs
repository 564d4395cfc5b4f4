/*
 * Replays a stored recording through the desktop program and compares the result line that it
 * prints. One test replays it headless in this process and looks for the final hash stored in the
 * file. The other also replays it in a separate process with a window, and requires the same line
 * from both.
 */
using Bulkfall.Desktop;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Recording;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>A recording of a real windowed play, kept in tests/Replays: a change that alters the simulation or the content fails here.</summary>
public sealed class StoredReplayTests
{
    private const string Recording = "tests/Replays/stage1-window.bfrec";

    [Fact]
    public void The_stored_windowed_play_replays_headless_to_its_stored_hash()
    {
        var file = Path.Combine(RepositoryRoot(), Recording);
        using var data = new TempFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = DesktopApp.Run(["--headless", "--replay", file, "--data-dir", data.Path], output, error, _ => null);

        Assert.True(code == DesktopApp.Success, $"{Recording} no longer replays ({error.ToString().Trim()}): if the change to the simulation or the content is meant, re-record it with tools/record-window-replay.sh");
        // The expected hash comes from the recording itself, so a new recording needs no edit
        // here.
        var stored = RecordingFormat.Read(File.ReadAllBytes(file), BuildInfo.Version, ContentHash.Of(Resources.DefaultRoot)).FinalHash;
        Assert.EndsWith($"hash {stored}", output.ToString().TrimEnd(), StringComparison.Ordinal);
    }

    [NeedsFact(Need.Display)]
    public async Task The_stored_windowed_play_replays_in_a_window_to_what_it_replays_to_headless()
    {
        var file = Path.Combine(RepositoryRoot(), Recording);
        using var data = new TempFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Each run has a data folder of its own, so nothing that the headless run stores can
        // change the windowed one.
        var headless = DesktopApp.Run(["--headless", "--replay", file, "--data-dir", data.File("headless")], output, error, _ => null);

        var windowed = await GameProcess.RunAsync("--replay", file, "--data-dir", data.File("window"));

        Assert.True(headless == DesktopApp.Success, error.ToString());
        Assert.True(windowed.Code == DesktopApp.Success, windowed.Error);
        // raylib writes its own warnings (no sound device) to the output before the game's line.
        var line = windowed.Output.Split('\n')[^1].Trim();
        // The form is checked too: two runs that printed the same wrong text would pass the
        // comparison below.
        Assert.Matches(@"^\w+ stage 1 frames [0-9]+ power [0-9.]+ hash [0-9a-f]{16}$", line);
        Assert.Equal(output.ToString().Trim(), line);
    }

    private static string RepositoryRoot()
    {
        // Walks up from the test binaries until a folder holds the solution file; Parent is null
        // at the top of the file system, which ends the search with an exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Bulkfall.slnx")))
        {
            folder = folder.Parent ?? throw new DirectoryNotFoundException("no Bulkfall.slnx above the tests");
        }

        return folder.FullName;
    }
}
