using Bulkfall.SoundGen.Mixing;

namespace Bulkfall.SoundGen.Synth;

/// <summary>
/// A feedback delay, computed as a sum of decaying taps. In stereo the odd repeats swap sides
/// (ping-pong). The send is darkened first so the repeats sit behind the dry sound.
/// </summary>
/// <param name="DelaySeconds">Time between repeats.</param>
/// <param name="Feedback">Gain of each repeat relative to the one before, below 1.</param>
/// <param name="Damping">Low-pass cutoff, in Hz, applied to the echoed signal.</param>
internal sealed record Echo(double DelaySeconds, float Feedback, double Damping = 4500)
{
    private const double Silent = 0.001;

    /// <summary>Adds the echoes of <paramref name="send"/> to <paramref name="target"/>; in a loop, repeats wrap around.</summary>
    public void AddTo(AudioBuffer send, AudioBuffer target, bool loop)
    {
        if (Feedback is <= 0 or >= 1)
        {
            throw new InvalidOperationException($"Echo feedback {Feedback} must be between 0 and 1.");
        }

        var rate = send.Format.SampleRate;
        var delay = (int)Math.Round(DelaySeconds * rate);
        var channels = send.Format.Channels;
        var wet = Enumerable.Range(0, channels)
            .Select(c => OnePoleLowPass.Filter(send.Channel(c), Damping, rate, loop))
            .ToArray();
        var repeats = (int)Math.Ceiling(Math.Log(Silent) / Math.Log(Feedback));
        for (var k = 1; k <= repeats; k++)
        {
            var gain = (float)Math.Pow(Feedback, k - 1);
            var shift = k * delay;
            for (var channel = 0; channel < channels; channel++)
            {
                var source = channels == 2 && k % 2 == 1 ? 1 - channel : channel;
                target.Add(wet[source], shift, ChannelGains(channels, channel, gain), loop);
            }
        }
    }

    private static float[] ChannelGains(int channels, int channel, float gain)
    {
        var gains = new float[channels];
        gains[channel] = gain;
        return gains;
    }
}
