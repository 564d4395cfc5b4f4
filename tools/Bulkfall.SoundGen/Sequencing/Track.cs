namespace Bulkfall.SoundGen.Sequencing;

/// <summary>One instrument playing one pattern, with its place in the mix.</summary>
/// <param name="Instrument">What plays the notes.</param>
/// <param name="Pattern">The notes.</param>
/// <param name="Gain">Level in the mix.</param>
/// <param name="Pan">Stereo position, -1 (left) to 1 (right).</param>
/// <param name="EchoSend">How much of the track feeds the song's echo, 0 to 1.</param>
/// <param name="Gate">Fraction of each note's steps that the note is held before its release.</param>
internal sealed record Track(IInstrument Instrument, StepPattern Pattern, float Gain = 1, float Pan = 0, float EchoSend = 0, double Gate = 0.85);
