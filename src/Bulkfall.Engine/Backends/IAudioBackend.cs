namespace Bulkfall.Engine.Backends;

/// <summary>
/// The sound device a host plugs into a world: it loads clip data and plays it on voices. The engine
/// parses each clip's header itself, so a backend only decodes and plays.
/// </summary>
/// <remarks>
/// Everything is called on the main thread. <see cref="Update"/> runs once at the end of every frame
/// with the frame's real (unscaled) time, because a sound device plays in real time whatever the
/// game's time scale; streaming backends refill their buffers there.
/// </remarks>
public interface IAudioBackend : IDisposable
{
    /// <summary>Loads the audio data of <paramref name="file"/> (a full path to a WAV or OGG Vorbis file).</summary>
    /// <param name="file">The file to read.</param>
    /// <param name="format">The format the engine read from the file's header.</param>
    /// <returns>The data, freed by disposing it once no voice plays it.</returns>
    /// <exception cref="InvalidDataException">The device cannot decode the file.</exception>
    IAudioClipData LoadClipData(string file, AudioFormat format);

    /// <summary>Creates a stopped voice with volume 1 and looping off; dispose it to free it.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Advances playback by <paramref name="realDeltaSeconds"/> (called once per frame).</summary>
    void Update(float realDeltaSeconds);
}
