namespace Bulkfall.Engine.Animation;

/// <summary>
/// Keyframed tracks and events over a length of time, played by an <see cref="Animator"/> state.
/// Loaded from "*.anim.jsonc" files (see docs/animation.md) or built in code.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;
    private readonly AnimationClipEvent[] _events;
    private readonly List<BakedFrames> _bakedFrames = [];

    /// <summary>Creates a clip; events are sorted by time and must lie within the length.</summary>
    /// <param name="name">The clip's name (its file name for loaded clips).</param>
    /// <param name="length">Seconds, greater than 0.</param>
    /// <param name="loop">Whether playback wraps to the start at the end.</param>
    /// <param name="tracks">The animated properties.</param>
    /// <param name="events">The calls made during playback.</param>
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationClipEvent> events)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(tracks);
        ArgumentNullException.ThrowIfNull(events);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length must be finite and greater than 0");
        }

        if (events.Any(e => e.Time < 0f || e.Time > length))
        {
            throw new ArgumentException("every event must lie within the clip's length", nameof(events));
        }

        Name = name;
        Length = length;
        Loop = loop;
        _tracks = [.. tracks];
        _events = [.. events.OrderBy(e => e.Time)];
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether playback wraps to the start at the end.</summary>
    public bool Loop { get; }

    /// <summary>The animated properties.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in increasing time.</summary>
    public IReadOnlyList<AnimationClipEvent> Events => _events;

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>Frames baked before at <paramref name="frameRate"/> on objects in the pose <paramref name="targets"/> are in now; null when there are none.</summary>
    internal BakedFrames? FindBakedFrames(IReadOnlyList<Core.Transform> targets, float frameRate)
    {
        lock (_bakedFrames)
        {
            foreach (var frames in _bakedFrames)
            {
                if (frames.FitsPoseOf(targets, frameRate))
                {
                    return frames;
                }
            }

            return null;
        }
    }

    /// <summary>Keeps <paramref name="frames"/> for the next copy of the same figure that bakes this clip.</summary>
    internal void KeepBakedFrames(BakedFrames frames)
    {
        lock (_bakedFrames)
        {
            _bakedFrames.Add(frames);
        }
    }
}
