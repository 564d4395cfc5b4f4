using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Audio;

/// <summary>
/// The sound of a world: registers the <see cref="AudioClip"/> loader (".wav", then ".ogg") and drives the
/// backend once per frame. Playback runs in real (unscaled) time, as a sound device does: a time scale of 0
/// freezes the game, not the music. A master volume per <see cref="AudioGroup"/> multiplies the volume of every
/// source in that group.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The host that sets the backend owns and disposes it.")]
public sealed class AudioSystem : IWorldSystem
{
    private readonly Time _time;
    // Every awake source, taken in as it wakes (with its scene), so that a source's first sound adds nothing here.
    private readonly HashSet<AudioSource> _sources = [];
    private IAudioBackend _backend = new NullAudioBackend();
    private bool _used;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioSystem(Resources resources, Time time, Logger log)
    {
        _time = time;
        Log = log;
        resources.Register([".wav", ".ogg"], LoadClip);
    }

    /// <summary>The log of the world the sound belongs to.</summary>
    internal Logger Log { get; }

    /// <summary>The sound device; silent (<see cref="NullAudioBackend"/>) until a host sets a real one.</summary>
    /// <exception cref="InvalidOperationException">Set after clip data was loaded or a voice was made with the previous backend.</exception>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_used)
            {
                throw new InvalidOperationException("the audio backend must be set before any clip data is loaded or any source plays");
            }

            _backend = value;
        }
    }

    /// <summary>Raised when <see cref="MusicVolume"/> or <see cref="EffectsVolume"/> changes (a host keeps them in its settings).</summary>
    public event Action? VolumesChanged;

    /// <summary>Master gain of <see cref="AudioGroup.Music"/> sources, from 0 to 1 (values outside are clamped); takes effect at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a number.</exception>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            var gain = ClampGain(value);
            if (gain != _musicVolume)
            {
                _musicVolume = gain;
                RefreshVolumes();
            }
        }
    }

    /// <summary>Master gain of <see cref="AudioGroup.Effects"/> sources, from 0 to 1 (values outside are clamped); takes effect at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a number.</exception>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            var gain = ClampGain(value);
            if (gain != _effectsVolume)
            {
                _effectsVolume = gain;
                RefreshVolumes();
            }
        }
    }

    /// <inheritdoc/>
    FrameStage IWorldSystem.Stage => FrameStage.Render;

    /// <inheritdoc/>
    void IWorldSystem.Run() => _backend.Update(_time.UnscaledDeltaTime);

    internal IAudioClipData LoadClipData(string file, AudioFormat format)
    {
        _used = true;
        return _backend.LoadClipData(file, format);
    }

    /// <summary>A gain from 0 to 1: values outside are clamped, NaN is refused.</summary>
    internal static float ClampGain(float value) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "volume must be a number") : Math.Clamp(value, 0f, 1f);

    internal float GainOf(AudioGroup group) => group == AudioGroup.Music ? _musicVolume : _effectsVolume;

    /// <summary>A voice for a source.</summary>
    internal IAudioVoice CreateVoice()
    {
        _used = true;
        return _backend.CreateVoice();
    }

    /// <summary>Makes master volume changes reach <paramref name="source"/>'s voice, from when it wakes until <see cref="Forget"/>.</summary>
    internal void Follow(AudioSource source) => _sources.Add(source);

    internal void Forget(AudioSource source) => _sources.Remove(source);

    private void RefreshVolumes()
    {
        VolumesChanged?.Invoke();
        foreach (var source in _sources)
        {
            source.ApplyVolume();
        }
    }

    private AudioClip LoadClip(string file, string path)
    {
        using var stream = System.IO.File.OpenRead(file);
        var format = Path.GetExtension(file).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggHeader.Read(file, stream)
            : WavHeader.Read(file, stream);
        return new AudioClip(this, Path.GetFileNameWithoutExtension(file), file, format);
    }
}
