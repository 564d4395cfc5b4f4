using Bulkfall.SoundGen.Synth;

namespace Bulkfall.SoundGen.Mixing;

/// <summary>
/// Level measurements in dBFS (0 dB = full scale). Loudness is measured on a copy whose lows are
/// rolled off, because the ear hears a low boom as quieter than a bright ping of the same energy.
/// </summary>
internal static class Loudness
{
    private const double WeightingHertz = 200;
    private const double WindowSeconds = 0.05;
    private const double Floor = 1e-9;

    /// <summary>Weighted RMS over the whole buffer: the level of music that plays on and on.</summary>
    public static double Average(AudioBuffer buffer)
    {
        var power = WeightedPower(buffer);
        return power.Length == 0 ? Decibels(0) : Decibels(Math.Sqrt(power.Average()));
    }

    /// <summary>Weighted RMS of the loudest 50 ms: the level of a short effect as the player hears its hit.</summary>
    public static double Loudest(AudioBuffer buffer)
    {
        var power = WeightedPower(buffer);
        if (power.Length == 0)
        {
            return Decibels(0);
        }

        var window = Math.Clamp((int)(WindowSeconds * buffer.Format.SampleRate), 1, power.Length);
        var sum = 0.0;
        var loudest = 0.0;
        for (var i = 0; i < power.Length; i++)
        {
            sum += power[i];
            if (i >= window)
            {
                sum -= power[i - window];
            }

            loudest = Math.Max(loudest, sum);
        }

        return Decibels(Math.Sqrt(loudest / window));
    }

    /// <summary>Plain, unweighted RMS over every sample of every channel.</summary>
    public static double Rms(AudioBuffer buffer)
    {
        var sum = 0.0;
        for (var channel = 0; channel < buffer.Format.Channels; channel++)
        {
            foreach (var sample in buffer.Channel(channel))
            {
                sum += sample * (double)sample;
            }
        }

        var count = (long)buffer.Length * buffer.Format.Channels;
        return Decibels(count == 0 ? 0 : Math.Sqrt(sum / count));
    }

    /// <summary>The largest absolute sample in dBFS.</summary>
    public static double Peak(AudioBuffer buffer) => Decibels(buffer.Peak());

    /// <summary>An amplitude as dBFS; silence reads as -180 dB rather than minus infinity.</summary>
    public static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, Floor));

    private static double[] WeightedPower(AudioBuffer buffer)
    {
        var power = new double[buffer.Length];
        for (var channel = 0; channel < buffer.Format.Channels; channel++)
        {
            var samples = buffer.Channel(channel);
            var lows = OnePoleLowPass.Filter(samples, WeightingHertz, buffer.Format.SampleRate, loop: false);
            for (var i = 0; i < samples.Length; i++)
            {
                var weighted = samples[i] - (double)lows[i];
                power[i] += weighted * weighted / buffer.Format.Channels;
            }
        }

        return power;
    }
}
