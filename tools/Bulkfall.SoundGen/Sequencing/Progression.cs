namespace Bulkfall.SoundGen.Sequencing;

/// <summary>Builds patterns that follow a chord progression bar by bar, so a part is written once and reused over every chord.</summary>
internal static class Progression
{
    /// <summary>The placeholder that <see cref="Fill"/> replaces with the bar's chord.</summary>
    public const string Chord = "X";

    /// <summary>
    /// One bar of <paramref name="rhythm"/> per chord, with each <see cref="Chord"/> token replaced by
    /// that bar's chord ("C4+E4+G4") or note ("C2").
    /// </summary>
    /// <exception cref="FormatException">A chord is not made of note names, or the rhythm is not one bar long.</exception>
    public static StepPattern Fill(string rhythm, params string[] chords)
    {
        var tokens = rhythm.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var bars = chords.Select(chord => string.Join(' ', tokens.Select(token => token == Chord ? chord : token)));
        return StepPattern.Parse(string.Join(" | ", bars) + " |");
    }

    /// <summary>One copy of <paramref name="bar"/> per entry, each shifted by that many semitones.</summary>
    public static StepPattern Follow(StepPattern bar, params int[] semitones) =>
        semitones.Aggregate(StepPattern.Rest(0), (song, shift) => song.Then(bar.Transpose(shift)));
}
