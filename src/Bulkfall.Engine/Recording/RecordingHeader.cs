namespace Bulkfall.Engine.Recording;

/// <summary>What a recording was made with: a replay needs the same to repeat it.</summary>
/// <param name="GameVersion">The game's version.</param>
/// <param name="ContentHash">The hash of the content folder.</param>
/// <param name="Seed">The seed of the run's random sequence.</param>
/// <param name="Stage">The stage the run started on.</param>
public sealed record RecordingHeader(string GameVersion, string ContentHash, int Seed, int Stage);
