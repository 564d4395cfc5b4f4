using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Every voice streams its clip from the file (WAV or OGG), so a
/// voice can seek, report its position and loop; a voice that plays the same clip again reuses its stream.
/// </summary>
/// <remarks>Open the device first (<see cref="TryOpenDevice"/>); disposing frees every stream and closes the device.</remarks>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly OwnedResources<RaylibVoice> _voices = new();
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the default sound device; null when there is none, so the game runs silent. Any thread may open it.</summary>
    public static RaylibAudioBackend? TryOpenDevice()
    {
        InitAudioDevice();
        return IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    /// <inheritdoc/>
    public IAudioClipData LoadClipData(string file, AudioFormat format)
    {
        // Opening a stream once proves the device can decode the file before any voice needs it.
        var probe = LoadMusicStream(file);
        var valid = IsMusicValid(probe);
        if (valid)
        {
            UnloadMusicStream(probe);
        }

        return valid ? new RaylibClipData(file, format) : throw new InvalidDataException($"{file}: the sound device cannot decode this file");
    }

    /// <inheritdoc/>
    public IAudioVoice CreateVoice() => _voices.Add(released => new RaylibVoice(released));

    /// <inheritdoc/>
    public void Update(float realDeltaSeconds)
    {
        // An index loop: a foreach over the read-only list would box its enumerator every frame.
        var voices = _voices.Items;
        for (var i = 0; i < voices.Count; i++)
        {
            voices[i].Update();
        }
    }

    /// <summary>Frees every voice's stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _voices.DisposeAll();
        CloseAudioDevice();
    }
}
