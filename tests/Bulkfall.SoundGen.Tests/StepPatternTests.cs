/*
 * Checks the text notation for step patterns: how symbols become notes with a start, length, pitch
 * and level, how mistakes are located, and how a rhythm is spread over chords.
 */
using Bulkfall.SoundGen.Sequencing;

namespace Bulkfall.SoundGen.Tests;

public class StepPatternTests
{
    [Fact]
    public void Holds_extend_every_note_of_a_chord_and_rests_end_them()
    {
        var pattern = StepPattern.Parse("C4+E4 - - . G4 o - . |", stepsPerBar: 8);

        Assert.Equal(8, pattern.Steps);
        // The chord at step 0 plus two holds gives both its notes length 3. The hit at step 5 has
        // one hold, so length 2, and its small o gives level 0.5.
        Assert.Equal(
            [new(0, 3, 60, 1), new(0, 3, 64, 1), new(4, 1, 67, 1), new(5, 2, StepPattern.HitPitch, 0.5f)],
            pattern.Notes);
    }

    /// <summary>
    /// In the messages steps count from 0 across the pattern, while bars count from 1.
    /// </summary>
    [Theory]
    [InlineData("C4 . . . | . . .", "Bar 2 has 3 steps, not 4")]
    [InlineData("C4 . . . . | . . . .", "Bar 1 has 5 steps, not 4")]
    [InlineData(". - . . |", "'-' at step 1 (bar 1) has no note to hold")]
    [InlineData("C4 . H4 . |", "Step 2 (bar 1): 'H4' is not a note name")]
    [InlineData("C4+E . . . |", "Step 0 (bar 1): 'E' is not a note name")]
    [InlineData("C10 . . . |", "'C10' has no octave between -1 and 9")]
    public void Typos_are_reported_with_their_place(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => StepPattern.Parse(text, stepsPerBar: 4));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Progression_fills_one_bar_per_chord_and_checks_the_rhythm_length()
    {
        var pattern = Progression.Fill("X . X . . . . . . . . . . . . .", "C4", "D4+F4");

        Assert.Equal(32, pattern.Steps);
        // Two chords gave 32 steps above, so a rhythm must fill exactly one bar of 16.
        Assert.Throws<FormatException>(() => Progression.Fill("X . X . . . . . . . . . . . . . .", "C4"));
    }
}
