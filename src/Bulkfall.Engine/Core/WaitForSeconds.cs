namespace Bulkfall.Engine.Core;

/// <summary>Yielded by a routine: resume once this many seconds of game (scaled) time have passed.</summary>
/// <param name="Seconds">The wait in game seconds.</param>
public sealed record WaitForSeconds(float Seconds);
