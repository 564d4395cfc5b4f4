namespace Bulkfall.Engine.Core;

/// <summary>Yielded by a routine: resume once this many seconds of unscaled time have passed.</summary>
/// <param name="Seconds">The wait in real seconds.</param>
public sealed record WaitForSecondsRealtime(float Seconds);
