/*
 * Builds a 256-step loop from nine tracks and renders it to audio. Song() assembles the tracks
 * from the patches, chord tables and pattern helpers, and Render passes the result through
 * RenderLoop to Master.FinishLoop, which saturates and sets the music loudness but adds no fades,
 * as they would leave a dip at the loop point. The parts agree only by bar count and chord order,
 * so changing a chord means changing the chord table, the bass offsets, the arpeggio and the
 * melody together.
 */
using Bulkfall.SoundGen.Drums;
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Music;

/// <summary>
/// The in-game loop: bright, driving synth-pop in C major at 128 BPM, sixteen bars (30 s).
/// A hook over C-G-Am-F twice, a lift over F-G-Em-Am with an arpeggio, then a turnaround that
/// lands on G so the loop falls back into the hook.
/// </summary>
internal static class InGameMusic
{
    /// <summary>
    /// At four steps to a beat, one step lasts 60 / 128 / 4 = 0.117 s, and sixteen bars of sixteen
    /// steps make 256 steps, or 30 s.
    /// </summary>
    private const double Tempo = 128;

    // One chord a bar: the hook twice (bars 1-8), then the lift (9-12) and the turnaround (13-16).
    private static readonly string[] _hookChords = ["C4+E4+G4", "B3+D4+G4", "C4+E4+A4", "C4+F4+A4"];
    private static readonly string[] _liftChords = ["C4+F4+A4", "B3+D4+G4", "B3+E4+G4", "C4+E4+A4"];
    private static readonly string[] _turnChords = ["C4+F4+A4", "B3+D4+G4", "C4+E4+G4", "B3+D4+G4"];

    /// <summary>
    /// The vibrato delay of 0.18 s is longer than one step, so single-step notes stay steady while
    /// held and only longer ones start to waver.
    /// </summary>
    private static readonly SynthPatch _lead = new()
    {
        Wave = Waveform.Square,
        Unison = 2,
        DetuneCents = 6,
        Amp = new Envelope(0.004, 0.25, 0.6, 0.08),
        Cutoff = 3200,
        CutoffBoost = 3000,
        CutoffDecay = 0.08,
        VibratoCents = 14,
        VibratoDelay = 0.18,
        GlideSemitones = -0.4,
        GlideTime = 0.015,
    };

    private static readonly SynthPatch _stab = new()
    {
        Wave = Waveform.Saw,
        Unison = 3,
        DetuneCents = 12,
        Amp = new Envelope(0.003, 0.09, 0.25, 0.06),
        Cutoff = 1400,
        CutoffBoost = 3500,
        CutoffDecay = 0.05,
    };

    /// <summary>
    /// The roots lie around 44 to 82 Hz, which the loudness measure largely filters out, so a
    /// change of bass level moves the measured loudness far less than it moves the peaks.
    /// </summary>
    private static readonly SynthPatch _bass = new()
    {
        Wave = Waveform.Saw,
        SubLevel = 0.8,
        Amp = new Envelope(0.003, 0.12, 0.7, 0.04),
        Cutoff = 500,
        CutoffBoost = 1400,
        CutoffDecay = 0.04,
        Drive = 1.2,
    };

    private static readonly SynthPatch _arp = new()
    {
        Wave = Waveform.Pulse,
        Amp = new Envelope(0.002, 0.07, 0.1, 0.05),
        Cutoff = 2500,
        CutoffBoost = 2500,
        CutoffDecay = 0.04,
    };

    /// <summary>
    /// The attack of 0.35 s takes about three steps, and the release of 0.5 s carries each chord
    /// into the next bar, which hides the chord changes. The last chord's tail runs past the loop
    /// point.
    /// </summary>
    private static readonly SynthPatch _pad = new()
    {
        Wave = Waveform.Saw,
        Unison = 4,
        DetuneCents = 14,
        Amp = new Envelope(0.35, 0, 1, 0.5),
        Cutoff = 1100,
    };

    /// <summary>The arrangement.</summary>
    public static Song Song()
    {
        // Parts that enter with the lift begin with 128 rests, eight bars of sixteen steps, and
        // then bring eight bars of their own, so they total 256 steps like the rest. The stab
        // needs sixteen chords, one a bar, hence the hook table twice. The two hats sit on
        // opposite sides, at 0.3 and -0.3.
        return new Song(Tempo)
        {
            Tracks =
            [
                new Track(new Kick(), Drums("x . . . x . . . x . . . x . . .", "x . . . x . . . x . . . x . x .", "x . . . x . . . x . . . . . . ."), 0.5f),
                new Track(new Clap(), Drums(". . . . x . . . . . . . x . . .", ". . . . x . . . . . . . x . . .", ". . . . x . . . o . o . x o x x"), 0.8f, 0.05f, 0.1f),
                new Track(new HiHat(), Drums(". o x o . o x o . o x o . o x o", ". o x o . o x o . o x o . o x o", ". o x o . o x o . o x o x x x x"), 0.75f, 0.3f),
                new Track(new HiHat(0.12), StepPattern.Rest(128).Then(OpenHats()), 0.45f, -0.3f),
                new Track(new SynthInstrument(_bass), BassLine(), 0.42f, 0, 0, 0.8),
                new Track(new SynthInstrument(_stab), Progression.Fill(". . X . . . X . . . X . . . X .", [.. _hookChords, .. _hookChords, .. _liftChords, .. _turnChords]), 0.55f, -0.25f, 0.2f, 0.5),
                new Track(new SynthInstrument(_pad), StepPattern.Rest(128).Then(Progression.Fill("X - - - - - - - - - - - - - - -", [.. _liftChords, .. _turnChords])), 0.12f, 0.1f, 0.2f, 0.9),
                new Track(new SynthInstrument(_arp), StepPattern.Rest(128).Then(Arpeggio()), 0.18f, 0.4f, 0.3f, 0.6),
                new Track(new SynthInstrument(_lead), Melody(), 0.3f, 0, 0.3f, 0.9),
            ],
        }.WithEcho(3, 0.35f, 3500);
    }

    /// <summary>The finished loop.</summary>
    public static AudioBuffer Render(WavFormat format) => Master.FinishLoop(Song().RenderLoop(format), 1.2f);

    // Sixteen bars of drums: the groove, a variation every fourth bar, and a fill before the loop point.
    private static StepPattern Drums(string groove, string variation, string fill)
    {
        // Three phrases of four bars plus the last phrase give 12 + 4 = 16 bars, so the variation
        // falls on bars 4, 8 and 12 and the fill on bar 16. Each argument has to be exactly one
        // bar of sixteen steps, or later bars shift against the other tracks.
        var phrase = StepPattern.Parse($"{groove} | {groove} | {groove} | {variation} |");
        var last = StepPattern.Parse($"{groove} | {groove} | {groove} | {fill} |");
        return phrase.Times(3).Then(last);
    }

    // Open hats on the off-beats of the second half, stopping short of the fill.
    private static StepPattern OpenHats() =>
        StepPattern.Parse(". . x . . . x . . . x . . . x . |").Times(7).Then(StepPattern.Parse(". . x . . . x . . . x . . . . . |"));

    private static StepPattern BassLine()
    {
        var bar = StepPattern.Parse("C2 . C2 C3 . C2 C3 . C2 . C2 C3 . C2 C3 . |");
        // Semitones from C to each bar's root. G, A and F go down, so C2 (MIDI 36) becomes G1
        // (31), while E goes up to E2 (40). The order below must follow the hook chords twice,
        // then the lift and turnaround chords.
        const int g = -5, a = -3, f = -7, e = 4, c = 0;
        return Progression.Follow(bar, c, g, a, f, c, g, a, f, f, g, e, a, f, g, c, g);
    }

    /// <summary>
    /// One line a bar for bars 9 to 16, spelling out the lift and turnaround chords in order: F, G,
    /// Em, Am, F, G, C, G.
    /// </summary>
    private static StepPattern Arpeggio() => StepPattern.Parse("""
        F4 A4 C5 A4 F5 A4 C5 A4 F4 A4 C5 A4 F5 A4 C5 A4 |
        G4 B4 D5 B4 G5 B4 D5 B4 G4 B4 D5 B4 G5 B4 D5 B4 |
        E4 G4 B4 G4 E5 G4 B4 G4 E4 G4 B4 G4 E5 G4 B4 G4 |
        A4 C5 E5 C5 A5 C5 E5 C5 A4 C5 E5 C5 A5 C5 E5 C5 |
        F4 A4 C5 A4 F5 A4 C5 A4 F4 A4 C5 A4 F5 A4 C5 A4 |
        G4 B4 D5 B4 G5 B4 D5 B4 G4 B4 D5 B4 G5 B4 D5 B4 |
        C5 E5 G5 E5 C6 E5 G5 E5 C5 E5 G5 E5 C6 E5 G5 E5 |
        G4 B4 D5 B4 G5 B4 D5 B4 G4 B4 D5 B4 G5 B4 D5 B4 |
        """);

    private static StepPattern Melody()
    {
        // Three bars shared by both hook phrases. Each use adds its own fourth bar, so an edit
        // here changes bars 1 to 3 and 5 to 7 at once.
        var hook = """
            E5 . G5 . C6 - B5 . G5 - E5 . G5 - - . |
            D5 . G5 . B5 - A5 . G5 - D5 . G5 - - . |
            C5 . E5 . A5 - G5 . E5 - C5 . E5 - D5 . |
            """;
        return StepPattern.Parse($"""
            {hook}
            C5 - - - A4 - C5 - D5 - - - . . . . |
            {hook}
            A5 - G5 - F5 - E5 - F5 - G5 - - - . . |
            A5 - - - C6 - - - A5 - G5 - F5 - - - |
            G5 - - - B5 - - - G5 - F5 - D5 - - - |
            E5 - - - G5 - - - B5 - - - G5 - E5 - |
            A5 - - - - - - - E5 - G5 - A5 - B5 - |
            C6 . A5 . F5 . A5 . C6 - A5 - F5 - A5 - |
            B5 . G5 . D5 . G5 . B5 - D6 - B5 - G5 - |
            C6 - - - - - - - G5 - E5 - G5 - C6 - |
            B5 - - - A5 - G5 - D5 - - - . . . . |
            """);
    }
}
