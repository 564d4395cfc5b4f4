namespace Bulkfall.SoundGen.Sequencing;

/// <summary>Anything that can play one note as a mono signal.</summary>
internal interface IInstrument
{
    /// <summary>
    /// Renders a note held for <paramref name="gate"/> seconds, including its release tail, as
    /// mono samples that start and end at silence.
    /// </summary>
    float[] Render(double frequency, double gate, float velocity, int sampleRate);
}
