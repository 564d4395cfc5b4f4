using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;

namespace Bulkfall.SoundGen.Drums;

/// <summary>A snare: a short pitched thump for the shell and band-passed noise for the wires.</summary>
/// <param name="Wires">Time constant of the noise, in seconds; longer sounds looser.</param>
internal sealed class Snare(double Wires = 0.12) : IInstrument
{
    private const double Length = 0.4;
    private static readonly Envelope Shape = new(0.0005, 0, 1, 0.05);
    private const uint Seed = 0x5A4E;

    /// <inheritdoc />
    public float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var noise = new NoiseSource(Seed);
        var shell = new Oscillator(Waveform.Triangle);
        var low = new OnePoleHighPass(sampleRate);
        var high = new OnePoleLowPass(sampleRate);
        low.SetCutoff(1400);
        high.SetCutoff(8000);
        return DrumHit.Render(Length, Shape, velocity, sampleRate, t =>
        {
            var thump = shell.Next(175 + (60 * Curve.Decay(t, 0.02)), sampleRate) * Curve.Decay(t, 0.05);
            var wires = high.Process(low.Process(noise.Next())) * Curve.Decay(t, Wires);
            return (0.6 * thump) + (1.1 * wires);
        });
    }
}
