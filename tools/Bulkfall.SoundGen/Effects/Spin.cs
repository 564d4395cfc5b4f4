using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Spin": a whirl, noise through a resonant band whose centre swings back and forth faster and higher, swelling in and out.</summary>
internal static class Spin
{
    private const double Length = 0.65;

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        var rate = format.SampleRate;
        var noise = new NoiseSource(0x5717);
        var swing = new Oscillator(Waveform.Sine, 0.75);
        var filter = new StateVariableFilter(rate);
        var spin = Signal.Generate(format, Length, t =>
        {
            var progress = t / Length;
            var sweep = 0.5 + (0.5 * swing.Next(Curve.Exponential(5, 11, progress), rate));
            var centre = Curve.Exponential(500, 1400, progress) * Curve.Exponential(1, 4, sweep);
            filter.Process(noise.Next(), centre, 5);
            return filter.BandPass * Math.Sin(Math.PI * progress);
        });
        return Master.FinishOneShot(spin);
    }
}
