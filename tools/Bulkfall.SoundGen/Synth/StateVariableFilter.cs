namespace Bulkfall.SoundGen.Synth;

/// <summary>
/// A resonant 12 dB/octave filter in trapezoidal (zero-delay) form, which stays stable while its
/// cutoff sweeps every sample; gives low-pass, band-pass and high-pass outputs from one state.
/// </summary>
internal sealed class StateVariableFilter(int sampleRate)
{
    private double _band;
    private double _low;

    /// <summary>Band-pass output of the last <see cref="Process"/>.</summary>
    public double BandPass { get; private set; }

    /// <summary>High-pass output of the last <see cref="Process"/>.</summary>
    public double HighPass { get; private set; }

    /// <summary>Filters one sample at <paramref name="cutoff"/> Hz and resonance <paramref name="q"/>; returns the low-pass output.</summary>
    public double Process(double input, double cutoff, double q)
    {
        var g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, sampleRate * 0.45) / sampleRate);
        var k = 1 / Math.Max(q, 0.1);
        var a1 = 1 / (1 + (g * (g + k)));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _low;
        var v1 = (a1 * _band) + (a2 * v3);
        var v2 = _low + (a2 * _band) + (a3 * v3);
        _band = (2 * v1) - _band;
        _low = (2 * v2) - _low;
        BandPass = v1;
        HighPass = input - (k * v1) - v2;
        return v2;
    }
}
