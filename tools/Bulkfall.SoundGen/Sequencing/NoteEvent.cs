namespace Bulkfall.SoundGen.Sequencing;

/// <summary>One note of a pattern, placed on the step grid.</summary>
/// <param name="Step">First step.</param>
/// <param name="Steps">Steps the note is held, at least 1.</param>
/// <param name="Midi">Pitch as a MIDI number; drums ignore it.</param>
/// <param name="Velocity">Loudness, 0 to 1.</param>
internal readonly record struct NoteEvent(int Step, int Steps, int Midi, float Velocity);
