using Bulkfall.Engine.Core;
using Bulkfall.Engine.Recording;
using Bulkfall.Game.debug;
using Bulkfall.Game.ingame;

namespace Bulkfall.Desktop;

/// <summary>Plays a recording back into a world, frame by frame, checking the state against each of its checkpoints.</summary>
internal static class ReplayRun
{
    /// <summary>The exit code of a replay whose state left its recording's.</summary>
    public const int Drifted = 3;

    /// <summary>Steps <paramref name="world"/> through <paramref name="recording"/>; prints the result line, or where it drifted.</summary>
    public static int Play(World world, Recording recording, TextWriter output, TextWriter error)
    {
        var frames = recording.Frames;
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (frame.Checkpoint is { } recorded && Drift(world, i, recorded, error))
            {
                return Drifted;
            }

            foreach (var change in frame.Events)
            {
                world.Input.Apply(change);
            }

            world.Screen.SetSize(frame.Width, frame.Height);
            world.Step(frame.Seconds);
        }

        world.Quit();
        if (Drift(world, frames.Count, recording.FinalHash, error))
        {
            return Drifted;
        }

        output.WriteLine(PlayReport.Of(world, PlayReport.OutcomeOf(world.FindFirst<InGameManager>()), frames.Count));
        return DesktopApp.Success;
    }

    private static bool Drift(World world, int frame, string recorded, TextWriter error)
    {
        var now = StateHash.Of(world);
        if (now == recorded)
        {
            return false;
        }

        error.WriteLine($"Bulkfall: the replay drifted from its recording at frame {frame} (state {now}, recorded {recorded})");
        return true;
    }
}
