using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Hit": a body knocked away, a punchy thump with a slap of mid-range noise on top.</summary>
internal static class Hit
{
    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        var rate = format.SampleRate;
        var thump = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0x417);
        var filter = new StateVariableFilter(rate);
        var hit = Signal.Generate(format, 0.4, t =>
        {
            var body = thump.Next(75 + (260 * Curve.Decay(t, 0.018)), rate) * Curve.Decay(t, 0.07);
            filter.Process(noise.Next(), 1800, 0.9);
            var slap = filter.BandPass * Curve.Decay(t, 0.018);
            return (body + (1.4 * slap)) * Math.Min(1, t / 0.0008);
        });
        return Master.FinishOneShot(hit, 1.6f);
    }
}
