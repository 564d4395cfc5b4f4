/*
 * Wraps a NullAudioBackend and forwards calls to it, counting on the way: LoadClipData counts a
 * load and hands out a Data wrapper, which counts a free on its owner when disposed.
 */
using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Tests.Audio;

/// <summary>The silent backend, plus a record of loads and frees, and a switch that makes loads fail.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly NullAudioBackend _inner = new();

    public int Loads { get; private set; }

    public int Frees { get; private set; }

    public bool FailLoads { get; set; }

    public IAudioClipData LoadClipData(string file, AudioFormat format)
    {
        // Throws before the counter moves, so refused loads are not in Loads.
        if (FailLoads)
        {
            throw new InvalidDataException("the decoder rejected the samples");
        }

        Loads++;
        return new Data(this, _inner.LoadClipData(file, format));
    }

    public IAudioVoice CreateVoice() => _inner.CreateVoice();

    public void Update(float realDeltaSeconds) => _inner.Update(realDeltaSeconds);

    public void Dispose() => _inner.Dispose();

    private sealed class Data(RecordingAudioBackend owner, IAudioClipData inner) : IAudioClipData
    {
        public AudioFormat Format => inner.Format;

        public void Dispose()
        {
            // Counts each Dispose call, so freeing the same data twice shows as an extra free.
            owner.Frees++;
            inner.Dispose();
        }
    }
}
