using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Recording;

/// <summary>
/// Keeps, frame by frame, what a world receives: the frame's time, the screen's size and the input's changes, and
/// every <see cref="CheckpointFrames"/> frames the state's hash. All of it stays in memory until <see cref="Finish"/>,
/// so recording never waits on a disk during play.
/// </summary>
public sealed class InputRecorder : IWorldSystem
{
    /// <summary>Frames between two checkpoints: one second at 60 frames a second.</summary>
    public const int CheckpointFrames = 60;

    private readonly World _world;
    private readonly Func<string> _stateHash;
    private readonly List<RecordedFrame> _frames = [];
    private readonly List<InputEvent> _events = [];

    private InputRecorder(World world, Func<string> stateHash)
    {
        _world = world;
        _stateHash = stateHash;
        world.Input.Changed += _events.Add;
    }

    /// <inheritdoc/>
    public FrameStage Stage => FrameStage.Input;

    /// <summary>Frames kept so far.</summary>
    public int FrameCount => _frames.Count;

    /// <summary>Starts recording <paramref name="world"/>; <paramref name="stateHash"/> gives the hash of its state for the checkpoints.</summary>
    public static InputRecorder Attach(World world, Func<string> stateHash)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(stateHash);
        return world.AddSystem(new InputRecorder(world, stateHash));
    }

    /// <inheritdoc/>
    public void Run()
    {
        var checkpoint = _frames.Count % CheckpointFrames == 0 ? _stateHash() : null;
        _frames.Add(new RecordedFrame(_world.Time.UnscaledDeltaTime, _world.Screen.Width, _world.Screen.Height, [.. _events], checkpoint));
        _events.Clear();
    }

    /// <summary>The recording so far, ending with the state's hash as it is now.</summary>
    public Recording Finish(RecordingHeader header) => new(header, [.. _frames], _stateHash());
}
