/*
 * Describes the fanfare as a short five-track song, renders it once without looping and passes the
 * result to the one-shot finishing step. Both brass tracks share one patch, so a change to it
 * alters melody and harmony alike.
 */
using Bulkfall.SoundGen.Drums;
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Clear": a stage-clear fanfare, brass triplet pickups into a rising C-major line and a held chord over drum rolls.</summary>
internal static class Clear
{
    private static readonly SynthPatch _brass = new()
    {
        Wave = Waveform.Saw,
        Unison = 3,
        DetuneCents = 9,
        Amp = new Envelope(0.02, 0.2, 0.8, 0.3),
        Cutoff = 1200,
        CutoffBoost = 2800,
        CutoffDecay = 0.12,
        VibratoCents = 15,
        VibratoDelay = 0.25,
    };

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        // Every pattern has 19 steps, which keeps the tracks lined up: three pickup steps, then
        // beats three steps apart on steps 4, 7 and 10, and the held chord on step 13, where
        // snare, kick and hat strike together. Adding a step to one pattern means adding it to the
        // others.
        var song = new Song(140, 3)
        {
            Echo = new Echo(0.2, 0.25f),
            Tracks =
            [
                new Track(new SynthInstrument(_brass), StepPattern.Parse("G4 G4 G4 C5 - - E5 - - G5 - - C5+E5+G5+C6 - - - - - -"), 0.25f, 0, 0.25f, 0.8),
                new Track(new SynthInstrument(_brass), StepPattern.Parse("E4 E4 E4 G4 - - C5 - - E5 - - G4+C5+E5 - - - - - -").Transpose(-12), 0.14f, 0, 0.1f, 0.8),
                new Track(new Snare(0.1), StepPattern.Parse("o o o x . . x . . x o o x . . . . . ."), 0.35f),
                new Track(new Kick(0.3, 50), StepPattern.Parse(". . . x . . x . . x . . x . . . . . ."), 0.6f),
                new Track(new HiHat(0.4), StepPattern.Parse(". . . . . . . . . . . . x . . . . . ."), 0.25f),
            ],
        };
        return Master.FinishOneShot(song.RenderOnce(format, 0.7));
    }
}
