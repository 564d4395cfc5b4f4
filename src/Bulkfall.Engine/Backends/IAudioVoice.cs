namespace Bulkfall.Engine.Backends;

/// <summary>
/// One playback channel of a backend. A voice plays one clip at a time; it is playing from
/// <see cref="Play"/> until <see cref="Stop"/>, <see cref="Pause"/> or the end of a clip that does not loop.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Gain from 0 (silent) to 1 (full); may change while playing.</summary>
    float Volume { get; set; }

    /// <summary>Whether playback wraps to the start at the end of the clip; may change while playing.</summary>
    bool Loop { get; set; }

    /// <summary>True while sound comes out: false when stopped, paused or finished.</summary>
    bool IsPlaying { get; }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    bool IsPaused { get; }

    /// <summary>The playback position in seconds from the clip's start; 0 when stopped or finished.</summary>
    double Position { get; }

    /// <summary>Starts <paramref name="clip"/> from <paramref name="startSeconds"/>, replacing whatever the voice played.</summary>
    void Play(IAudioClipData clip, double startSeconds);

    /// <summary>Stops playback and returns the position to 0.</summary>
    void Stop();

    /// <summary>Holds playback at its position; does nothing unless playing.</summary>
    void Pause();

    /// <summary>Continues paused playback from where it was held; does nothing unless paused.</summary>
    void Resume();

    /// <summary>Moves the position of playing or paused playback to <paramref name="seconds"/>, clamped to the clip.</summary>
    void Seek(double seconds);
}
