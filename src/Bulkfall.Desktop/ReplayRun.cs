using Bulkfall.Engine.Core;
using Bulkfall.Engine.Recording;
using Bulkfall.Game.debug;
using Bulkfall.Game.ingame;

namespace Bulkfall.Desktop;

/// <summary>Plays a recording back into a world, headless or through a window's host, and reports how it ended.</summary>
internal static class ReplayRun
{
    /// <summary>The exit code of a replay whose state left its recording's.</summary>
    public const int Drifted = 3;

    /// <summary>The playback of <paramref name="recording"/> into <paramref name="world"/>, checked against the game's state hash.</summary>
    public static RecordingPlayback Start(World world, Recording recording) => new(world, recording, () => StateHash.Of(world));

    /// <summary>Steps <paramref name="world"/> through <paramref name="recording"/> as fast as it goes; prints the result line, or where it drifted.</summary>
    public static int Play(World world, Recording recording, TextWriter output, TextWriter error)
    {
        var playback = Start(world, recording);
        while (playback.Next() is { } seconds)
        {
            world.Step(seconds);
        }

        world.Quit();
        return Report(world, playback, output, error);
    }

    /// <summary>For a playback that has stopped, in a world that has quit: the bot's result line, or where it drifted, or where it was stopped.</summary>
    public static int Report(World world, RecordingPlayback playback, TextWriter output, TextWriter error)
    {
        if (playback.Drift is null && playback.Frame < playback.FrameCount)
        {
            error.WriteLine($"Bulkfall: the replay was stopped at frame {playback.Frame} of {playback.FrameCount}");
            return DesktopApp.Failure;
        }

        if (!playback.EndsAsRecorded())
        {
            var (frame, state, recorded) = playback.Drift!.Value;
            error.WriteLine($"Bulkfall: the replay drifted from its recording at frame {frame} (state {state}, recorded {recorded})");
            return Drifted;
        }

        output.WriteLine(PlayReport.Of(world, PlayReport.OutcomeOf(world.FindFirst<InGameManager>()), playback.FrameCount));
        return DesktopApp.Success;
    }
}
