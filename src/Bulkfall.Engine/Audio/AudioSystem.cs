using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Audio;

/// <summary>
/// The sound of a world: registers the <see cref="AudioClip"/> loader (".wav", then ".ogg") and drives the
/// backend once per frame. Playback runs in real (unscaled) time, as a sound device does: a time scale of 0
/// freezes the game, not the music.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly Time _time;
    private IAudioBackend _backend = new NullAudioBackend();
    private bool _used;

    internal AudioSystem(Resources resources, Time time)
    {
        _time = time;
        resources.Register([".wav", ".ogg"], LoadClip);
    }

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

    /// <inheritdoc/>
    void IWorldSystem.EndOfFrame() => _backend.Update(_time.UnscaledDeltaTime);

    internal IAudioClipData LoadClipData(string file, AudioFormat format)
    {
        _used = true;
        return _backend.LoadClipData(file, format);
    }

    internal IAudioVoice CreateVoice()
    {
        _used = true;
        return _backend.CreateVoice();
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
