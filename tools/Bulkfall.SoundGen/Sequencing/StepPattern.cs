namespace Bulkfall.SoundGen.Sequencing;

/// <summary>
/// Notes on a grid of steps, written as text, one whitespace-separated token per step:
/// a note name ("A4", "F#3"), a chord of names joined by '+' ("A3+C4+E4"), "x" for a hit and "o"
/// for a soft hit (drums), "-" to hold the notes before for one more step, "." for a rest.
/// "|" marks a bar line; every bar must then have the same number of steps, which catches typos.
/// </summary>
internal sealed class StepPattern
{
    /// <summary>Default pitch of a drum hit, which drums ignore.</summary>
    public const int HitPitch = 60;

    private const float SoftVelocity = 0.5f;

    private StepPattern(IReadOnlyList<NoteEvent> notes, int steps)
    {
        Notes = notes;
        Steps = steps;
    }

    /// <summary>The notes in order of their start step.</summary>
    public IReadOnlyList<NoteEvent> Notes { get; }

    /// <summary>Length of the pattern in steps, rests included.</summary>
    public int Steps { get; }

    /// <summary>A pattern of silence.</summary>
    public static StepPattern Rest(int steps) => new([], steps);

    /// <summary>Parses pattern text; <paramref name="stepsPerBar"/> is the bar length checked at each '|'.</summary>
    /// <exception cref="FormatException">A token is not understood, a hold has nothing to hold, or a bar has the wrong length.</exception>
    public static StepPattern Parse(string text, int stepsPerBar = 16)
    {
        var notes = new List<NoteEvent>();
        var open = new List<int>();
        var step = 0;
        var barStart = 0;
        var bar = 1;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    if (step - barStart != stepsPerBar)
                    {
                        throw new FormatException($"Bar {bar} has {step - barStart} steps, not {stepsPerBar}.");
                    }

                    barStart = step;
                    bar++;
                    continue;
                case "-":
                    if (open.Count == 0)
                    {
                        throw new FormatException($"'-' at step {step} (bar {bar}) has no note to hold.");
                    }

                    foreach (var index in open)
                    {
                        notes[index] = notes[index] with { Steps = notes[index].Steps + 1 };
                    }

                    break;
                case ".":
                    open.Clear();
                    break;
                default:
                    open.Clear();
                    foreach (var (midi, velocity) in ParseSounds(token, step, bar))
                    {
                        open.Add(notes.Count);
                        notes.Add(new NoteEvent(step, 1, midi, velocity));
                    }

                    break;
            }

            step++;
        }

        if (step != barStart && barStart != 0 && step - barStart != stepsPerBar)
        {
            throw new FormatException($"Bar {bar} has {step - barStart} steps, not {stepsPerBar}.");
        }

        return new StepPattern(notes, step);
    }

    /// <summary>This pattern followed by <paramref name="next"/>.</summary>
    public StepPattern Then(StepPattern next) =>
        new([.. Notes, .. next.Notes.Select(n => n with { Step = n.Step + Steps })], Steps + next.Steps);

    /// <summary>This pattern played <paramref name="count"/> times in a row.</summary>
    public StepPattern Times(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var result = Rest(0);
        for (var i = 0; i < count; i++)
        {
            result = result.Then(this);
        }

        return result;
    }

    /// <summary>This pattern shifted by <paramref name="semitones"/>.</summary>
    public StepPattern Transpose(int semitones) => new([.. Notes.Select(n => n with { Midi = n.Midi + semitones })], Steps);

    private static IEnumerable<(int Midi, float Velocity)> ParseSounds(string token, int step, int bar)
    {
        if (token is "x" or "o")
        {
            return [(HitPitch, token == "x" ? 1f : SoftVelocity)];
        }

        try
        {
            return [.. token.Split('+').Select(name => (Pitch.Parse(name), 1f))];
        }
        catch (FormatException e)
        {
            throw new FormatException($"Step {step} (bar {bar}): {e.Message}", e);
        }
    }
}
