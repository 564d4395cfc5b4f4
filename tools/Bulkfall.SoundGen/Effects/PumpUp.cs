/*
 * Renders a one-shot by playing two nine-step synth tracks through a Song, then hands the mix to
 * Master, which fades both ends and sets the effect loudness.
 */
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"PumpUp": an item picked up, a very fast bright run up two octaves that ends in a sparkle.</summary>
internal static class PumpUp
{
    private static readonly SynthPatch _chip = new()
    {
        Wave = Waveform.Pulse,
        Amp = new Envelope(0.002, 0.06, 0.5, 0.06),
        Cutoff = 7000,
    };

    private static readonly SynthPatch _sparkle = new()
    {
        Wave = Waveform.Sine,
        Amp = new Envelope(0.002, 0.12, 0.1, 0.25),
        VibratoCents = 25,
        VibratoRate = 12,
        VibratoDelay = 0.02,
    };

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        // At 220 BPM, with four steps to a beat, a step lasts about 0.068 s, so the sparkle, after
        // six rests, enters together with the run's top C7 at about 0.41 s.
        var song = new Song(220)
        {
            Echo = new Echo(0.09, 0.3f, 6000),
            Tracks =
            [
                new Track(new SynthInstrument(_chip), StepPattern.Parse("C5 E5 G5 C6 E6 G6 C7 - -"), 0.3f, 0, 0.25f, 0.9),
                new Track(new SynthInstrument(_sparkle), StepPattern.Parse(". . . . . . C7+G7 - -"), 0.3f, 0, 0.4f),
            ],
        };
        return Master.FinishOneShot(song.RenderOnce(format, 0.4));
    }
}
