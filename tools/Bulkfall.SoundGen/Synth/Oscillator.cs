namespace Bulkfall.SoundGen.Synth;

/// <summary>
/// A phase-accumulating oscillator. Saw, square and pulse are band-limited with PolyBLEP so that
/// high notes at 22 kHz do not alias into harsh whistles. Frequency may change every sample.
/// </summary>
internal sealed class Oscillator(Waveform waveform, double phase = 0)
{
    private double _phase = phase - Math.Floor(phase);

    /// <summary>Returns the current sample in [-1, 1] and advances by one sample at <paramref name="frequency"/> Hz.</summary>
    public double Next(double frequency, int sampleRate)
    {
        var step = Math.Clamp(frequency / sampleRate, 0, 0.5);
        var p = _phase;
        var value = waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => p < 0.25 ? 4 * p : p < 0.75 ? 2 - (4 * p) : (4 * p) - 4,
            Waveform.Saw => (2 * p) - 1 - Blep(p, step),
            Waveform.Square => PulseWave(p, step, 0.5),
            Waveform.Pulse => PulseWave(p, step, 0.25),
            _ => throw new InvalidOperationException($"unknown waveform {waveform}"),
        };
        _phase += step;
        if (_phase >= 1)
        {
            _phase -= 1;
        }

        return value;
    }

    // A pulse narrower than half spends most of its time low; its average is taken off so that
    // notes do not thump in and out with a DC offset, then it is scaled back into [-1, 1].
    private static double PulseWave(double p, double step, double width)
    {
        var naive = p < width ? 1.0 : -1.0;
        var fall = p - width;
        var edged = naive + Blep(p, step) - Blep(fall < 0 ? fall + 1 : fall, step);
        return (edged - ((2 * width) - 1)) / (2 * Math.Max(width, 1 - width));
    }

    // Polynomial correction around a unit step at phase 0, spread over one sample either side.
    private static double Blep(double p, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (p < step)
        {
            var t = p / step;
            return t + t - (t * t) - 1;
        }

        if (p > 1 - step)
        {
            var t = (p - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
