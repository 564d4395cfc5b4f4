using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Recording;

/// <summary>
/// Feeds a recording into a world frame by frame, in place of a host's own input: each frame's input changes and
/// screen size go in before the host steps the world with the frame's time. At every checkpoint, and at the end,
/// the world's state must match the recording's; the first that does not stops the playback.
/// </summary>
public sealed class RecordingPlayback(World world, Recording recording, Func<string> stateHash)
{
    /// <summary>Frames fed so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The recording's frames.</summary>
    public int FrameCount => recording.Frames.Count;

    /// <summary>Where the state first left the recording's: the frame, the state's hash then and the recorded one; null while it has not.</summary>
    public (int Frame, string State, string Recorded)? Drift { get; private set; }

    /// <summary>
    /// Checks the next frame's checkpoint and feeds in its input and screen size; returns the time to step the world
    /// with, or null when every frame has been fed or the state has drifted.
    /// </summary>
    public float? Next()
    {
        if (Frame == FrameCount || Drift is not null)
        {
            return null;
        }

        var frame = recording.Frames[Frame];
        if (frame.Checkpoint is { } recorded && !Matches(recorded))
        {
            return null;
        }

        foreach (var change in frame.Events)
        {
            world.Input.Apply(change);
        }

        world.Screen.SetSize(frame.Width, frame.Height);
        Frame++;
        return frame.Seconds;
    }

    /// <summary>After the last frame (and the world's quit): true when the state is the recording's final one; otherwise sets <see cref="Drift"/>.</summary>
    public bool EndsAsRecorded() => Frame == FrameCount && Drift is null && Matches(recording.FinalHash);

    private bool Matches(string recorded)
    {
        var now = stateHash();
        if (now != recorded)
        {
            Drift = (Frame, now, recorded);
        }

        return Drift is null;
    }
}
