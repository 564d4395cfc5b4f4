namespace Bulkfall.SoundGen.Synth;

/// <summary>A 6 dB/octave high-pass: the input less its own low-passed part.</summary>
internal sealed class OnePoleHighPass(int sampleRate)
{
    private readonly OnePoleLowPass _low = new(sampleRate);

    /// <summary>Sets the -3 dB point in Hz.</summary>
    public void SetCutoff(double hertz) => _low.SetCutoff(hertz);

    /// <summary>Filters one sample.</summary>
    public double Process(double input) => input - _low.Process(input);
}
