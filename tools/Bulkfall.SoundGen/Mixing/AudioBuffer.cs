using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Mixing;

/// <summary>Floating-point audio, one array per channel, nominally within [-1, 1].</summary>
internal sealed class AudioBuffer
{
    private readonly float[][] _channels;

    /// <summary>Creates a silent buffer of <paramref name="length"/> frames.</summary>
    public AudioBuffer(WavFormat format, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (format.Channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(format), "Only mono and stereo are supported.");
        }

        Format = format;
        Length = length;
        _channels = [.. Enumerable.Range(0, format.Channels).Select(_ => new float[length])];
    }

    /// <summary>Sample rate and channel count.</summary>
    public WavFormat Format { get; }

    /// <summary>Number of frames.</summary>
    public int Length { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration => (double)Length / Format.SampleRate;

    /// <summary>The samples of one channel, writable in place.</summary>
    public float[] Channel(int index) => _channels[index];

    /// <summary>Adds a mono signal starting at <paramref name="offset"/>, scaled per channel.</summary>
    /// <param name="signal">Samples to add.</param>
    /// <param name="offset">Frame where the signal's first sample lands; may be negative.</param>
    /// <param name="gains">One gain per channel of this buffer.</param>
    /// <param name="wrap">Whether samples past either end wrap around, as in a loop; otherwise they are dropped.</param>
    public void Add(ReadOnlySpan<float> signal, int offset, ReadOnlySpan<float> gains, bool wrap)
    {
        for (var channel = 0; channel < _channels.Length; channel++)
        {
            var target = _channels[channel];
            var gain = gains[channel];
            for (var i = 0; i < signal.Length; i++)
            {
                var at = offset + i;
                if (wrap)
                {
                    at = ((at % Length) + Length) % Length;
                }
                else if (at < 0 || at >= Length)
                {
                    continue;
                }

                target[at] += signal[i] * gain;
            }
        }
    }

    /// <summary>The largest absolute sample over all channels.</summary>
    public float Peak() => _channels.Max(samples => samples.Length == 0 ? 0 : samples.Max(Math.Abs));

    /// <summary>Applies <paramref name="map"/> to every sample in place.</summary>
    public void Transform(Func<float, float> map)
    {
        foreach (var samples in _channels)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = map(samples[i]);
            }
        }
    }
}
