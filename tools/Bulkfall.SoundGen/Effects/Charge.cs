using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Charge": power building up, a buzzing tone that rises an octave and a half while its wobble speeds up and its filter opens.</summary>
internal static class Charge
{
    private const double Length = 0.9;

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        var rate = format.SampleRate;
        var saw = new Oscillator(Waveform.Saw);
        var square = new Oscillator(Waveform.Square, 0.25);
        var wobble = new Oscillator(Waveform.Sine);
        var filter = new StateVariableFilter(rate);
        var rise = Signal.Generate(format, Length, t =>
        {
            var progress = t / Length;
            var pitch = Curve.Exponential(160, 480, progress) * (1 + (0.02 * wobble.Next(Curve.Exponential(6, 22, progress), rate)));
            var raw = (0.6 * saw.Next(pitch, rate)) + (0.4 * square.Next(pitch * 1.005, rate));
            var bright = filter.Process(raw, Curve.Exponential(500, 6000, progress), 2.5);
            var swell = Curve.Linear(0.35, 1, progress) * Math.Min(1, (Length - t) / 0.04);
            return bright * swell;
        });
        return Master.FinishOneShot(rise);
    }
}
