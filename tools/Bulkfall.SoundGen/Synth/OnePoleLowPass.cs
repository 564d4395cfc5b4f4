namespace Bulkfall.SoundGen.Synth;

/// <summary>A 6 dB/octave low-pass: cheap, smooth, and safe to sweep every sample.</summary>
internal sealed class OnePoleLowPass(int sampleRate)
{
    private double _state;
    private double _coefficient = 1;

    /// <summary>Sets the -3 dB point in Hz; values are kept below the Nyquist frequency.</summary>
    public void SetCutoff(double hertz)
    {
        var clamped = Math.Clamp(hertz, 1, sampleRate * 0.49);
        _coefficient = 1 - Math.Exp(-2 * Math.PI * clamped / sampleRate);
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    /// <summary>
    /// Returns a low-passed copy. For a loop the filter first runs once over the whole buffer, so
    /// its state at the start equals its state at the end and the loop point stays continuous.
    /// </summary>
    public static float[] Filter(ReadOnlySpan<float> samples, double hertz, int sampleRate, bool loop)
    {
        var filter = new OnePoleLowPass(sampleRate);
        filter.SetCutoff(hertz);
        if (loop)
        {
            foreach (var sample in samples)
            {
                filter.Process(sample);
            }
        }

        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = (float)filter.Process(samples[i]);
        }

        return output;
    }
}
