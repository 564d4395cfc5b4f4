using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Audio;

/// <summary>
/// A sound loaded by path from the content folder (a WAV or Ogg Vorbis file, usually under BGM/ or SE/).
/// Loading the resource reads only the header, so <see cref="Length"/> is known at once; the samples are
/// loaded by <see cref="LoadAudioData"/> or by the first source that plays the clip.
/// </summary>
public sealed class AudioClip
{
    private readonly AudioSystem _audio;
    private AudioClipLease? _lease;

    internal AudioClip(AudioSystem audio, string name, string file, AudioFormat format)
    {
        _audio = audio;
        Name = name;
        File = file;
        Format = format;
    }

    /// <summary>The asset name: the file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The full path of the file the clip was read from.</summary>
    public string File { get; }

    /// <summary>Channels, sample rate and length in frames, from the file's header.</summary>
    public AudioFormat Format { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)Format.LengthSeconds;

    /// <summary>Whether the samples are in memory.</summary>
    public AudioDataLoadState LoadState { get; private set; }

    /// <summary>Loads the samples if they are not loaded; true when they are loaded afterwards. A failure is logged and leaves <see cref="AudioDataLoadState.Failed"/>.</summary>
    public bool LoadAudioData()
    {
        if (LoadState == AudioDataLoadState.Loaded)
        {
            return true;
        }

        LoadState = AudioDataLoadState.Loading;
        try
        {
            _lease = new AudioClipLease(_audio.LoadClipData(File, Format));
            LoadState = AudioDataLoadState.Loaded;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            LoadState = AudioDataLoadState.Failed;
            _audio.Log.Error("{0}: cannot load the audio data: {1}", File, e.Message);
            return false;
        }
    }

    /// <summary>Frees the samples; sources still playing the clip finish first. False when nothing was loaded.</summary>
    public bool UnloadAudioData()
    {
        if (_lease is null)
        {
            return false;
        }

        _lease.Detach();
        _lease = null;
        LoadState = AudioDataLoadState.Unloaded;
        return true;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>The loaded data, held for a voice until released; null when it cannot be loaded.</summary>
    internal AudioClipLease? Hold() => LoadAudioData() ? _lease!.Hold() : null;
}
