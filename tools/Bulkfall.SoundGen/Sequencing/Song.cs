using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Sequencing;

/// <summary>Tracks on a shared step grid at a tempo, rendered either as a seamless loop or as a one-shot.</summary>
/// <param name="Tempo">Beats per minute.</param>
/// <param name="StepsPerBeat">Grid resolution; 4 gives sixteenth notes.</param>
internal sealed record Song(double Tempo, int StepsPerBeat = 4)
{
    /// <summary>Fraction of a step by which every odd step is late; a little swing makes a groove bounce.</summary>
    public double Swing { get; init; }

    /// <summary>Echo shared by every track's send; none when null.</summary>
    public Echo? Echo { get; init; }

    /// <summary>The tracks, mixed in order.</summary>
    public IReadOnlyList<Track> Tracks { get; init; } = [];

    /// <summary>Length of one step in seconds.</summary>
    public double StepSeconds => 60 / (Tempo * StepsPerBeat);

    /// <summary>This song with an echo repeating every <paramref name="steps"/> grid steps, so the repeats fall on the beat grid.</summary>
    public Song WithEcho(int steps, float feedback, double damping) => this with { Echo = new Echo(steps * StepSeconds, feedback, damping) };

    /// <summary>Length in steps: the longest track.</summary>
    public int Steps => Tracks.Count == 0 ? 0 : Tracks.Max(t => t.Pattern.Steps);

    /// <summary>Renders exactly <see cref="Steps"/> steps; notes and echoes ringing past the end continue at the start.</summary>
    public AudioBuffer RenderLoop(WavFormat format) => Render(format, FrameAt(Steps, format.SampleRate), loop: true);

    /// <summary>Renders the song once, followed by <paramref name="tailSeconds"/> for the last notes to ring out.</summary>
    public AudioBuffer RenderOnce(WavFormat format, double tailSeconds) =>
        Render(format, FrameAt(Steps, format.SampleRate) + (int)(tailSeconds * format.SampleRate), loop: false);

    private AudioBuffer Render(WavFormat format, int length, bool loop)
    {
        var mixer = new Mixer(format, length, loop);
        foreach (var track in Tracks)
        {
            foreach (var note in track.Pattern.Notes)
            {
                var start = TimeAt(note.Step);
                var gate = (TimeAt(note.Step + note.Steps) - start) * track.Gate;
                var voice = track.Instrument.Render(Pitch.Frequency(note.Midi), gate, note.Velocity, format.SampleRate);
                mixer.Add(voice, (int)Math.Round(start * format.SampleRate), track.Gain, track.Pan, track.EchoSend);
            }
        }

        return mixer.Mix(Echo);
    }

    private double TimeAt(int step) => (step + (step % 2 == 1 ? Swing : 0)) * StepSeconds;

    private int FrameAt(int step, int sampleRate) => (int)Math.Round(TimeAt(step) * sampleRate);
}
