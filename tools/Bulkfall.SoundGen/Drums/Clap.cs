/*
 * Shapes filtered noise with two overlapping decays, ignoring the frequency and gate it is given.
 * Noise and filters keep state from frame to frame, so each Render call makes its own.
 */
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;

namespace Bulkfall.SoundGen.Drums;

/// <summary>A hand clap: three quick bursts of band-passed noise, then a short diffuse tail.</summary>
internal sealed class Clap : IInstrument
{
    private const double Length = 0.35;
    private const double BurstGap = 0.011;
    private static readonly Envelope Shape = new(0.0005, 0, 1, 0.05);
    private const uint Seed = 0xC1A9;

    /// <inheritdoc />
    public float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var noise = new NoiseSource(Seed);
        var low = new OnePoleHighPass(sampleRate);
        var high = new OnePoleLowPass(sampleRate);
        low.SetCutoff(900);
        high.SetCutoff(3000);
        return DrumHit.Render(Length, Shape, velocity, sampleRate, t =>
        {
            // The remainder restarts the decay at 0, 11 and 22 ms. The tail starts with the third
            // burst, and taking the larger of the two keeps their overlap from adding up.
            var burst = t < 3 * BurstGap ? Curve.Decay(t % BurstGap, 0.004) : 0;
            var tail = t >= 2 * BurstGap ? Curve.Decay(t - (2 * BurstGap), 0.085) : 0;
            return high.Process(low.Process(noise.Next())) * Math.Max(burst, tail) * 1.6;
        });
    }
}
