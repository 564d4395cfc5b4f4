using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Blast": the charged attack let go, a low boom under a rush of noise whose filter falls from bright to dull.</summary>
internal static class Blast
{
    private const double Length = 1.3;

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        var rate = format.SampleRate;
        var boom = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0xB1A5);
        var filter = new StateVariableFilter(rate);
        var blast = Signal.Generate(format, Length, t =>
        {
            var low = boom.Next(38 + (120 * Curve.Decay(t, 0.05)), rate) * Curve.Decay(t, 0.22);
            var rush = filter.Process(noise.Next(), Curve.Exponential(7000, 250, t / Length), 1.2);
            var attack = Math.Min(1, t / 0.006);
            return attack * ((1.1 * Math.Tanh(2 * low)) + (0.9 * rush * Curve.Decay(t, 0.2)));
        });
        return Master.FinishOneShot(blast, 1.0f);
    }
}
