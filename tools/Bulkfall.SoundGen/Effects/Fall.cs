using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Fall": dropping off the arena, a cartoon whistle sliding down more than two octaves over a little wind, fading as it goes.</summary>
internal static class Fall
{
    private const double Length = 1.1;

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        var rate = format.SampleRate;
        var whistle = new Oscillator(Waveform.Triangle);
        var wobble = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0xFA11);
        var wind = new StateVariableFilter(rate);
        var fall = Signal.Generate(format, Length, t =>
        {
            var progress = t / Length;
            var pitch = Curve.Exponential(1300, 220, progress) * (1 + (0.012 * wobble.Next(7, rate)));
            var gust = wind.Process(noise.Next(), Curve.Exponential(3000, 500, progress), 3) * 0.25;
            var fade = Math.Min(1, t / 0.015) * (1 - (progress * progress));
            return ((0.9 * whistle.Next(pitch, rate)) + gust) * fade;
        });
        return Master.FinishOneShot(fall);
    }
}
