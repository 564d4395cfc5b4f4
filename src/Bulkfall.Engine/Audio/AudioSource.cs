using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Audio;

/// <summary>
/// A playback voice on an object: plays one <see cref="Clip"/> at a time, once or looping, at a volume that the
/// master volume of its <see cref="Group"/> multiplies.
/// A paused source is not playing; a source that finished keeps its clip. Disabling the source stops it.
/// While the application is paused (minimised, out of focus) every playing source is held and then resumes.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField]
    private AudioClip? _clip;

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private float _volume = 1f;

    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private AudioGroup _group;

    private IAudioVoice? _voice;
    private AudioClipLease? _lease;
    private double _startTime;
    private bool _heldByApplication;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>Whether playback wraps to the start at the end of the clip; takes effect at once.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _voice?.Loop = value;
        }
    }

    /// <summary>The source's own gain from 0 to 1 (values outside are clamped), before its group's master volume; takes effect at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a number.</exception>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioSystem.ClampGain(value);
            ApplyVolume();
        }
    }

    /// <summary>Whether this is music or an effect: which master volume of <see cref="AudioSystem"/> applies; takes effect at once.</summary>
    public AudioGroup Group
    {
        get => _group;
        set
        {
            _group = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the source plays its clip whenever it becomes enabled and active.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>
    /// The playback position in seconds. While playing or paused, setting it seeks; while stopped, it is
    /// where the next <see cref="Play"/> starts (reset to 0 by that play and by <see cref="Stop"/>).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or not finite.</exception>
    public float Time
    {
        get => IsActive ? (float)_voice!.Position : (float)_startTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the playback position must be finite and not negative");
            }

            if (IsActive)
            {
                _voice!.Seek(value);
            }
            else
            {
                _startTime = value;
            }
        }
    }

    /// <summary>True while sound comes out: false when stopped, paused or finished.</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    private bool IsActive => _voice is { } voice && (voice.IsPlaying || voice.IsPaused);

    /// <summary>
    /// Plays the clip from the start position (see <see cref="Time"/>); a playing or paused source restarts
    /// from 0. Does nothing without a clip or when the clip's data cannot be loaded (that failure is logged).
    /// </summary>
    public void Play()
    {
        if (_clip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning("cannot play '{0}' on '{1}': the audio source is disabled or inactive", _clip.Name, SceneObject.Name);
            return;
        }

        var start = IsActive ? 0d : _startTime;
        _startTime = 0;
        _heldByApplication = false;

        // Hold the new data before letting go of the old, and silence the voice before the old can be freed.
        var lease = _clip.Hold();
        _voice?.Stop();
        ReleaseClip();
        _lease = lease;
        if (_lease is null)
        {
            return;
        }

        _voice ??= World.Audio.CreateVoice();
        _voice.Loop = _loop;
        ApplyVolume();
        _voice.Play(_lease.Data, Math.Min(start, _clip.Format.LengthSeconds));
    }

    /// <summary>Stops playback; the next <see cref="Play"/> starts from 0 unless a position is set.</summary>
    public void Stop()
    {
        _heldByApplication = false;
        _voice?.Stop();
        _startTime = 0;
        ReleaseClip();
    }

    /// <summary>Holds playback at its position; the source is then not playing. Does nothing unless playing.</summary>
    public void Pause()
    {
        _heldByApplication = false;
        _voice?.Pause();
    }

    /// <summary>Continues paused playback from where it was held; does nothing unless paused.</summary>
    public void UnPause() => _voice?.Resume();

    /// <inheritdoc/>
    /// <remarks>Content files set the fields directly, past the property checks: a bad volume is reported and replaced.</remarks>
    protected override void Awake()
    {
        if (float.IsNaN(_volume) || _volume is < 0f or > 1f)
        {
            var given = _volume;
            _volume = float.IsNaN(given) ? 1f : Math.Clamp(given, 0f, 1f);
            Log.Warning("audio source on '{0}': volume {1} is outside 0 to 1; using {2}", SceneObject.Name, given, _volume);
        }

        World.Audio.Follow(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    /// <inheritdoc/>
    /// <remarks>The world is not stepped while paused, so a streaming backend would starve: hold the voice instead.</remarks>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && IsPlaying)
        {
            _voice!.Pause();
            _heldByApplication = true;
        }
        else if (!paused && _heldByApplication)
        {
            _heldByApplication = false;
            _voice?.Resume();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Stop();
        World.Audio.Forget(this);
        if (_voice is not null)
        {
            _voice.Dispose();
            _voice = null;
        }
    }

    /// <summary>Sets the voice's gain: the source's own volume times its group's master volume.</summary>
    internal void ApplyVolume() => _voice?.Volume = _volume * World.Audio.GainOf(_group);

    private void ReleaseClip()
    {
        _lease?.Release();
        _lease = null;
    }
}
