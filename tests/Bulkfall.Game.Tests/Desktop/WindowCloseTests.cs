/*
 * Starts the game in a window, clicks its close button and checks that it ends with success and
 * leaves a usable recording. The click has to wait until the game loop runs, which the test learns
 * by watching the data folder for the preferences file. After the game has ended, its recording is
 * read and replayed headless in this process, and the printed hash must be the one stored in it.
 */
using Bulkfall.Desktop;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Recording;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>The window's close button, clicked as a window manager clicks it, under Xvfb.</summary>
public sealed class WindowCloseTests
{
    [NeedsFact(Need.Display)]
    public async Task The_close_button_quits_the_game_and_the_recording_it_made_is_whole_and_replays()
    {
        using var data = new TempFolder();
        var file = data.File("closed.bfrec");
        var folder = data.File("play");
        Directory.CreateDirectory(folder);

        // The stage stored at start-up is written at the end of the first frame: then the loop is running.
        var firstFrame = new TaskCompletionSource();
        // The folder must exist before it can be watched, and the watcher must be on before the
        // game starts, or the first write could be missed.
        using var watcher = new FileSystemWatcher(folder) { EnableRaisingEvents = true };
        watcher.Created += (_, _) => Written();
        // A file written under another name and then renamed gets its final name in this event,
        // not in Created.
        watcher.Renamed += (_, _) => Written();
        using var game = GameProcess.Start("--stage", "2", "--seed", "3", "--record", file, "--data-dir", folder);
        var ended = GameProcess.EndAsync(game);
        try
        {
            // Waiting for the end as well lets a failed start be reported at once with the game's
            // own error, not as a timeout.
            await Task.WhenAny(firstFrame.Task, ended).WaitAsync(TimeSpan.FromSeconds(60));
            if (game.HasExited)
            {
                Assert.Fail($"the game ended before its close button was clicked: {(await ended).Error}");
            }

            Assert.True(WindowCloseButton.Click(game.Id), "the game's window was not found on the display");
            var (code, _, error) = await ended.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(code == DesktopApp.Success, error);
        }
        finally
        {
            // The game still runs here only if a check or a wait failed; it would otherwise
            // outlive the test.
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        var recording = RecordingFormat.Read(File.ReadAllBytes(file), BuildInfo.Version, ContentHash.Of(Resources.DefaultRoot));
        Assert.NotEmpty(recording.Frames);
        using var output = new StringWriter();
        using var replayError = new StringWriter();
        Assert.Equal(DesktopApp.Success, DesktopApp.Run(["--headless", "--replay", file, "--data-dir", data.File("replay")], output, replayError, _ => null));
        Assert.EndsWith($"hash {recording.FinalHash}", output.ToString().Trim(), StringComparison.Ordinal);

        void Written()
        {
            if (File.Exists(Path.Combine(folder, PreferenceStore.FileName)))
            {
                // Several events can find the file there; TrySetResult ignores the later ones,
                // where SetResult would throw.
                firstFrame.TrySetResult();
            }
        }
    }
}
