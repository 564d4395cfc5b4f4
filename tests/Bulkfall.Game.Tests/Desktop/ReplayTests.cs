/*
 * Calls DesktopApp.Run inside the test process and checks its exit code and both outputs. The
 * first test records a run, replays it, then alters one checkpoint in the file and expects the
 * replay to stop there. The second feeds the replay files it cannot use and expects a usage error.
 * Run captures the outputs, and Read decodes a recording so that a test can inspect or alter it.
 */
using Bulkfall.Desktop;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Recording;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>--record and --replay through the executable's own flow, headless.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void A_recorded_run_replays_to_the_same_hash_and_a_changed_checkpoint_says_where_it_drifted()
    {
        using var data = new TempFolder();
        var file = data.File("run.bfrec");
        Assert.Equal(DesktopApp.Success, Run(["--headless", "--frames", "150", "--seed", "9", "--stage", "2", "--record", file, "--data-dir", data.File("a")]).Code);
        var recording = Read(file);

        // The replay is told no seed, stage or frame count; it takes them from the recording, and
        // the summary below shows the same stage and 150 frames.
        var (code, output, error) = Run(["--headless", "--replay", file, "--data-dir", data.File("b")]);

        Assert.True(code == DesktopApp.Success, error);
        Assert.Equal((9, 2, 150), (recording.Header.Seed, recording.Header.Stage, recording.Frames.Count));
        Assert.Equal(3, recording.Frames.Count(f => f.Checkpoint is not null));
        Assert.Matches($"^unfinished stage 2 frames 150 power 0.0 hash {recording.FinalHash}\\s*$", output);

        var frames = recording.Frames.ToArray();
        // Frames count from 0 here and in the drift message, so index 120 is reported as frame
        // 120.
        frames[120] = frames[120] with { Checkpoint = "0000000000000000" };
        // Writing through RecordingFormat keeps the file readable, so the replay gets as far as
        // the false checkpoint instead of being refused at loading with UsageError.
        File.WriteAllBytes(file, RecordingFormat.Write(recording with { Frames = frames }));
        var drifted = Run(["--headless", "--replay", file, "--data-dir", data.File("c")]);

        Assert.Equal(ReplayRun.Drifted, drifted.Code);
        Assert.Contains("drifted from its recording at frame 120", drifted.Error, StringComparison.Ordinal);
        Assert.Empty(drifted.Output);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("a key no keyboard has")]
    public void An_unreadable_recording_is_refused_with_exit_2(string fault)
    {
        using var data = new TempFolder();
        var file = data.File("run.bfrec");
        // The "missing" case matches neither branch, so no file is written and the path leads
        // nowhere.
        if (fault == "garbage")
        {
            File.WriteAllText(file, "not a recording at all");
        }
        else if (fault == "a key no keyboard has")
        {
            // Made by hand with this build's version and content, so only the event is wrong and the checksum holds.
            var header = new RecordingHeader(BuildInfo.Version, ContentHash.Of(Resources.DefaultRoot), 1, 1);
            var frame = new RecordedFrame(1f / 60f, 540, 960, [new InputEvent(InputEventKind.Key, 4096, 1f)], null);
            File.WriteAllBytes(file, RecordingFormat.Write(new Engine.Recording.Recording(header, [frame], "0000000000000000")));
        }

        var (code, output, error) = Run(["--headless", "--replay", file, "--data-dir", data.Path]);

        Assert.Equal(DesktopApp.UsageError, code);
        Assert.StartsWith($"Bulkfall: cannot replay '{file}': ", error, StringComparison.Ordinal);
        // The refusal must be one line, with no stack trace after it; Trim drops the final line
        // end, which would otherwise count as a second piece.
        Assert.Single(error.Trim().Split('\n'));
        Assert.Empty(output);
    }

    /// <summary>
    /// Uses the version and content hash of the running build, the same pair the handmade header
    /// above carries.
    /// </summary>
    private static Engine.Recording.Recording Read(string file) =>
        RecordingFormat.Read(File.ReadAllBytes(file), BuildInfo.Version, ContentHash.Of(Resources.DefaultRoot));

    /// <summary>
    /// Unlike GameProcess, this returns the output untrimmed, which is why the summary pattern
    /// above allows white space at its end.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = DesktopApp.Run(args, output, error, _ => null);
        return (code, output.ToString(), error.ToString());
    }
}
