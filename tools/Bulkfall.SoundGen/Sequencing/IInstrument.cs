namespace Bulkfall.SoundGen.Sequencing;

/// <summary>Anything that can play one note as a mono signal.</summary>
internal interface IInstrument
{
    /// <summary>
    /// Renders a note held for <paramref name="gate"/> seconds, including its release tail, as
    /// mono samples that start and end at silence. The same note always gives the same samples, so
    /// a song sounds the same however often and in whatever order its notes are rendered.
    /// </summary>
    float[] Render(double frequency, double gate, float velocity, int sampleRate);
}
