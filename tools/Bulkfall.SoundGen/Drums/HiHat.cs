using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;

namespace Bulkfall.SoundGen.Drums;

/// <summary>
/// A metal cymbal: six square waves at clashing frequencies plus noise, high-passed
/// with a filter that keeps its cutoff exact close to the Nyquist frequency of a 22 kHz file. A short
/// decay gives a closed hat, a long one an open hat or a crash.
/// </summary>
/// <param name="Decay">Time constant of the ring, in seconds.</param>
internal sealed class HiHat(double Decay = 0.03) : IInstrument
{
    private const double Cutoff = 7000;
    private static readonly double[] Partials = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];
    private const uint Seed = 0x4A7;

    /// <inheritdoc />
    public float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var length = Decay * 6;
        var shape = new Envelope(0.0005, 0, 1, Math.Min(0.05, length / 3));
        var noise = new NoiseSource(Seed);
        var metal = Partials.Select(_ => new Oscillator(Waveform.Square)).ToArray();
        var filter = new StateVariableFilter(sampleRate);
        return DrumHit.Render(length, shape, velocity, sampleRate, t =>
        {
            var sample = 0.7 * noise.Next();
            for (var i = 0; i < metal.Length; i++)
            {
                sample += metal[i].Next(Partials[i] * 2.1, sampleRate) / metal.Length;
            }

            filter.Process(sample, Cutoff, 0.8);
            return filter.HighPass * Curve.Decay(t, Decay);
        });
    }
}
