/*
 * Builds a 256-step loop from seven tracks and renders it to audio. Song() combines the patches,
 * the chord table and the pattern helpers, and Render sends the result through RenderLoop and
 * Master.FinishLoop, which saturates gently and sets the music loudness without fading the ends.
 * Piano and pad read the same chord table, but the bass offsets and the melody are written out
 * separately and must be kept in step with it by hand.
 */
using Bulkfall.SoundGen.Drums;
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Music;

/// <summary>
/// The title and menu loop: a relaxed, lightly swung groove in F major at 100 BPM, sixteen bars
/// (38.4 s). Soft electric-piano chords, a warm pad and a marimba tune over F-Am-Bb-C, then
/// Dm-Bb-F-C and Dm-Bb-Gm-C, whose last C leads back to the first F.
/// </summary>
internal static class OutGameMusic
{
    /// <summary>
    /// At four steps to a beat a step lasts 0.15 s before swing, so 256 steps take 38.4 s.
    /// </summary>
    private const double Tempo = 100;

    /// <summary>
    /// One chord a bar, in bar order. The notes are inverted to stay between E3 and F4, so
    /// neighbouring chords move by small steps and the root is often not the lowest note: the
    /// second entry is an A minor seventh with E at the bottom. The bass track supplies the root
    /// underneath.
    /// </summary>
    private static readonly string[] _chords =
    [
        "F3+A3+C4+E4", "E3+G3+A3+C4", "F3+A3+Bb3+D4", "E3+G3+C4+D4",
        "F3+A3+C4+E4", "E3+G3+A3+C4", "F3+A3+Bb3+D4", "E3+G3+C4+D4",
        "F3+A3+C4+D4", "F3+A3+Bb3+D4", "F3+A3+C4+E4", "E3+G3+C4+D4",
        "F3+A3+C4+D4", "F3+A3+Bb3+D4", "G3+Bb3+D4+F4", "E3+G3+C4+D4",
    ];

    private static readonly SynthPatch _piano = new()
    {
        Wave = Waveform.Triangle,
        Unison = 2,
        DetuneCents = 5,
        Amp = new Envelope(0.004, 0.5, 0.3, 0.35),
        Cutoff = 1800,
        CutoffBoost = 1500,
        CutoffDecay = 0.15,
    };

    private static readonly SynthPatch _marimba = new()
    {
        Wave = Waveform.Sine,
        SubLevel = 0,
        Amp = new Envelope(0.002, 0.28, 0.15, 0.25),
        Cutoff = 6000,
        VibratoCents = 8,
        VibratoRate = 5,
        VibratoDelay = 0.3,
    };

    /// <summary>
    /// The attack of 0.6 s fills a whole beat, and the release of 0.9 s, six steps, overlaps the
    /// next bar's chord.
    /// </summary>
    private static readonly SynthPatch _pad = new()
    {
        Wave = Waveform.Saw,
        Unison = 4,
        DetuneCents = 10,
        Amp = new Envelope(0.6, 0, 1, 0.9),
        Cutoff = 800,
    };

    private static readonly SynthPatch _bass = new()
    {
        Wave = Waveform.Triangle,
        SubLevel = 0.6,
        Amp = new Envelope(0.006, 0.4, 0.6, 0.12),
        Cutoff = 700,
    };

    /// <summary>The arrangement.</summary>
    public static Song Song()
    {
        // The bass offsets are semitones from F2 (MIDI 41), one a bar: -8 gives A1, -7 Bb1, -5 C2,
        // -3 D2 and 2 G2, matching the roots of the chord table. The piano strikes on steps 1, 7
        // and 11, where the bass also starts notes, so shifting one pattern alone breaks that
        // lock.
        return new Song(Tempo)
        {
            Swing = 0.14,
            Tracks =
            [
                new Track(new Kick(0.22, 52), Drums("x . . . . . . x . . x . . . . .", "x . . . . . . x . . x . . . x ."), 0.52f),
                new Track(new Snare(0.06), Drums(". . . . x . . . . . . . x . . .", ". . . . x . . . . . . . x . o o"), 0.7f, -0.1f, 0.15f),
                new Track(new HiHat(0.02), Drums("x o o o x o o o x o o o x o o o", "x o o o x o o o x o o o x o x o"), 0.7f, 0.35f),
                new Track(new SynthInstrument(_bass), Progression.Follow(StepPattern.Parse("F2 - - - - - F2 - - - C3 - - - F2 - |"), 0, -8, -7, -5, 0, -8, -7, -5, -3, -7, 0, -5, -3, -7, 2, -5), 0.32f, 0, 0, 0.9),
                new Track(new SynthInstrument(_piano), Progression.Fill("X - - - - - X - - - X - - - - -", _chords), 0.22f, -0.2f, 0.15f, 0.9),
                new Track(new SynthInstrument(_pad), Progression.Fill("X - - - - - - - - - - - - - - -", _chords), 0.09f, 0.15f, 0.3f, 0.95),
                new Track(new SynthInstrument(_marimba), Melody(), 0.4f, 0.1f, 0.35f, 0.9),
            ],
        }.WithEcho(3, 0.4f, 2800);
    }

    /// <summary>The finished loop.</summary>
    public static AudioBuffer Render(WavFormat format) => Master.FinishLoop(Song().RenderLoop(format), 0.8f);

    // Sixteen bars: three bars of the groove, then a pickup bar.
    private static StepPattern Drums(string groove, string pickup) =>
        StepPattern.Parse($"{groove} | {groove} | {groove} | {pickup} |").Times(4);

    private static StepPattern Melody()
    {
        // Two bars that open both of the first two phrases, so an edit here changes bars 1, 2, 5
        // and 6. Two different bars follow each use, and eight more complete the sixteen.
        var theme = """
            C5 - - - A4 - C5 - F5 - - - E5 - C5 - |
            E5 - - - - - C5 - A4 - - - G4 - A4 - |
            """;
        return StepPattern.Parse($"""
            {theme}
            Bb4 - - - D5 - F5 - A5 - - - G5 - F5 - |
            E5 - - - - - - - D5 - C5 - D5 - - - |
            {theme}
            F5 - - - D5 - Bb4 - D5 - F5 - G5 - - - |
            A5 - - - G5 - - - E5 - - - - - - - |
            F5 - - - E5 - D5 - A4 - - - - - C5 - |
            D5 - - - - - C5 - Bb4 - - - A4 - Bb4 - |
            C5 - - - - - - - A4 - C5 - F5 - A5 - |
            G5 - - - - - - - - - - - . . . . |
            A5 - - - G5 - F5 - D5 - - - F5 - - - |
            F5 - - - D5 - - - Bb4 - - - D5 - - - |
            G5 - - - F5 - D5 - Bb4 - - - G4 - - - |
            E5 - - - D5 - - - G4 - - - . . . . |
            """);
    }
}
