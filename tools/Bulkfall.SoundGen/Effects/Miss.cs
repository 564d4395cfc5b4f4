using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Effects;

/// <summary>"Miss": a sad "wah wah wah wahhh" of a muted horn stepping down by semitones, the last note wavering.</summary>
internal static class Miss
{
    private static readonly SynthPatch _horn = new()
    {
        Wave = Waveform.Saw,
        Unison = 2,
        DetuneCents = 8,
        Amp = new Envelope(0.03, 0.15, 0.75, 0.12),
        Cutoff = 700,
        CutoffBoost = 1400,
        CutoffDecay = 0.12,
        VibratoCents = 35,
        VibratoRate = 6,
        VibratoDelay = 0.2,
        GlideSemitones = 0.6,
        GlideTime = 0.04,
    };

    /// <summary>The finished clip.</summary>
    public static AudioBuffer Render(WavFormat format)
    {
        var song = new Song(200, 2)
        {
            Tracks = [new Track(new SynthInstrument(_horn), StepPattern.Parse("G4 - F#4 - F4 - E4 - - - - -"), 0.5f, 0, 0, 0.85)],
        };
        return Master.FinishOneShot(song.RenderOnce(format, 0.2));
    }
}
