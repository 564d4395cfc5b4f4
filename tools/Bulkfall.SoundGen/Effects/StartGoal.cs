/*
 * Renders a one-shot from four tracks on a shared twelve-step grid, two synth voices and two
 * drums, then has Master fade its ends and bring it to the effect loudness. The tracks are tied
 * together only by step position, so moving the chord means editing all four patterns alike.
 */
using Bulkfall.SoundGen.Drums;
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Corvell_StartGoal": a quick rising C-major arpeggio into a held chord with a cymbal, for both the start and the goal.</summary>
internal static class StartGoal
{
    private static readonly SynthPatch _lead = new()
    {
        Wave = Waveform.Square,
        Unison = 2,
        DetuneCents = 7,
        Amp = new Envelope(0.003, 0.3, 0.55, 0.35),
        Cutoff = 3500,
        CutoffBoost = 3000,
        VibratoCents = 18,
        VibratoDelay = 0.2,
    };

    private static readonly SynthPatch _bell = new()
    {
        Wave = Waveform.Sine,
        Amp = new Envelope(0.002, 0.35, 0.2, 0.4),
    };

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        // At 150 BPM a step lasts 0.1 s, so chord, kick and hat land together on the fifth step,
        // at 0.4 s, and the chord is written across the remaining eight.
        var song = new Song(150)
        {
            Echo = new Echo(0.15, 0.25f),
            Tracks =
            [
                new Track(new SynthInstrument(_lead), StepPattern.Parse("G4 C5 E5 G5 C5+E5+G5+C6 - - - - - - -"), 0.35f, 0, 0.3f),
                new Track(new SynthInstrument(_bell), StepPattern.Parse("G5 C6 E6 G6 C7 - - - - - - -"), 0.25f, 0, 0.3f),
                new Track(new Kick(0.2, 60), StepPattern.Parse(". . . . x . . . . . . ."), 0.6f),
                new Track(new HiHat(0.25), StepPattern.Parse(". . . . x . . . . . . ."), 0.25f),
            ],
        };
        return Master.FinishOneShot(song.RenderOnce(format, 0.6));
    }
}
