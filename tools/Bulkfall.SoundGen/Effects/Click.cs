using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Click": a button press, a short round pop that drops in pitch, with a tiny tick for the attack.</summary>
internal static class Click
{
    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        var tone = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0xC11C);
        var tick = new OnePoleHighPass(format.SampleRate);
        tick.SetCutoff(4000);
        var pop = Signal.Generate(format, 0.08, t =>
        {
            var pitch = 700 + (900 * Curve.Decay(t, 0.008));
            var body = tone.Next(pitch, format.SampleRate) * Curve.Decay(t, 0.018);
            return body + (0.4 * tick.Process(noise.Next()) * Curve.Decay(t, 0.0015));
        });
        return Master.FinishOneShot(pop);
    }
}
