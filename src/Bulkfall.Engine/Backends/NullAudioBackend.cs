/*
 * Simulates playback by moving a position along each voice's clip, without opening the audio file.
 * CreateVoice adds a voice to a shared list, Update advances the listed voices, and disposing a
 * voice takes it off the list. A clip's length comes only from the format passed to LoadClipData.
 */
namespace Bulkfall.Engine.Backends;

/// <summary>
/// A silent sound device for headless runs and machines without one. Voices keep time exactly as a real
/// device would (real, unscaled time given to <see cref="Update"/>), so clips finish and loop on schedule.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<Voice> _voices = [];

    /// <inheritdoc/>
    public IAudioClipData LoadClipData(string file, AudioFormat format) => new ClipData(format);

    /// <inheritdoc/>
    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(this);
        _voices.Add(voice);
        return voice;
    }

    /// <inheritdoc/>
    public void Update(float realDeltaSeconds)
    {
        foreach (var voice in _voices)
        {
            voice.Advance(realDeltaSeconds);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _voices.Clear();

    private sealed record ClipData(AudioFormat Format) : IAudioClipData
    {
        public void Dispose()
        {
        }
    }

    private sealed class Voice(NullAudioBackend owner) : IAudioVoice
    {
        /// <summary>
        /// Clip length in seconds, taken at Play; it bounds Seek and tells Advance when the clip
        /// ends.
        /// </summary>
        private double _length;

        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        public bool IsPlaying { get; private set; }

        public bool IsPaused { get; private set; }

        public double Position { get; private set; }

        public void Play(IAudioClipData clip, double startSeconds)
        {
            ArgumentNullException.ThrowIfNull(clip);
            _length = clip.Format.LengthSeconds;
            // Set before the Seek below, which ignores a voice that is neither playing nor paused
            // and would leave the start position at 0.
            IsPlaying = true;
            IsPaused = false;
            Position = 0;
            Seek(startSeconds);
        }

        public void Stop()
        {
            IsPlaying = false;
            IsPaused = false;
            Position = 0;
        }

        public void Pause()
        {
            if (IsPlaying)
            {
                // Playing and paused are never both true; Resume relies on the paused flag to tell
                // a held voice from a stopped one.
                IsPlaying = false;
                IsPaused = true;
            }
        }

        public void Resume()
        {
            if (IsPaused)
            {
                IsPaused = false;
                IsPlaying = true;
            }
        }

        public void Seek(double seconds)
        {
            if (IsPlaying || IsPaused)
            {
                Position = Math.Clamp(seconds, 0d, _length);
            }
        }

        public void Dispose() => owner._voices.Remove(this);

        internal void Advance(double seconds)
        {
            if (!IsPlaying)
            {
                return;
            }

            Position += seconds;
            if (Position < _length)
            {
                return;
            }

            if (Loop && _length > 0)
            {
                // Keeps the overshoot so that loops stay on time: in a 2 s clip, 1.9 s plus a 0.3
                // s step lands at 0.2 s.
                Position %= _length;
            }
            else
            {
                // A clip of length 0 ends here even when looping, since a remainder by zero would
                // make the position NaN.
                Stop();
            }
        }
    }
}
