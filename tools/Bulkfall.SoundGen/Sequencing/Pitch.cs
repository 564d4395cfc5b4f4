using System.Globalization;

namespace Bulkfall.SoundGen.Sequencing;

/// <summary>Note names ("C4", "F#3", "Bb2") as MIDI numbers, and MIDI numbers as frequencies (A4 = 440 Hz).</summary>
internal static class Pitch
{
    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Parses a note name: letter A-G, optional '#' or 'b', octave -1 to 9.</summary>
    /// <exception cref="FormatException">The text is not a note name.</exception>
    public static int Parse(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' is not a note name such as C4, F#3 or Bb2.");
        }

        var semitone = Naturals[name[0] - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9)
        {
            throw new FormatException($"'{name}' has no octave between -1 and 9.");
        }

        return ((octave + 1) * 12) + semitone;
    }

    /// <summary>Frequency in Hz of a MIDI note number, in equal temperament.</summary>
    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
