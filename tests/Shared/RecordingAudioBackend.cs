using Bulkfall.Engine.Backends;

namespace Bulkfall.Tests;

/// <summary>
/// The silent backend, plus a record of loads, frees and the voices made, a switch that makes loads fail, and
/// a count of data freed while a voice was still playing it (which a real device would not survive).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly NullAudioBackend _inner = new();
    private readonly List<Voice> _voices = [];

    public int Loads { get; private set; }

    public int Frees { get; private set; }

    public int FreedWhilePlaying { get; private set; }

    public bool FailLoads { get; set; }

    /// <summary>Every voice made, in order; their <see cref="IAudioVoice.Volume"/> is what the device would play at.</summary>
    public IReadOnlyList<IAudioVoice> Voices => _voices;

    public IAudioClipData LoadClipData(string file, AudioFormat format)
    {
        if (FailLoads)
        {
            throw new InvalidDataException("the decoder rejected the samples");
        }

        Loads++;
        return new Data(this, _inner.LoadClipData(file, format));
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(_inner.CreateVoice());
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDeltaSeconds) => _inner.Update(realDeltaSeconds);

    public void Dispose() => _inner.Dispose();

    private void Free(Data data)
    {
        Frees++;
        if (_voices.Any(v => v.Current == data && (v.IsPlaying || v.IsPaused)))
        {
            FreedWhilePlaying++;
        }
    }

    private sealed class Data(RecordingAudioBackend owner, IAudioClipData inner) : IAudioClipData
    {
        public AudioFormat Format => inner.Format;

        public IAudioClipData Inner => inner;

        public void Dispose()
        {
            owner.Free(this);
            inner.Dispose();
        }
    }

    private sealed class Voice(IAudioVoice inner) : IAudioVoice
    {
        public IAudioClipData? Current { get; private set; }

        public float Volume { get => inner.Volume; set => inner.Volume = value; }

        public bool Loop { get => inner.Loop; set => inner.Loop = value; }

        public bool IsPlaying => inner.IsPlaying;

        public bool IsPaused => inner.IsPaused;

        public double Position => inner.Position;

        public void Play(IAudioClipData clip, double startSeconds)
        {
            Current = clip;
            inner.Play(((Data)clip).Inner, startSeconds);
        }

        public void Stop() => inner.Stop();

        public void Pause() => inner.Pause();

        public void Resume() => inner.Resume();

        public void Seek(double seconds) => inner.Seek(seconds);

        public void Dispose() => inner.Dispose();
    }
}
