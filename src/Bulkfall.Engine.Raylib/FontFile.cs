namespace Bulkfall.Engine.Raylib;

/// <summary>A font file that <see cref="TrueTypeCheck"/> passed, with the very bytes it checked.</summary>
/// <param name="Path">Where the font was read from.</param>
/// <param name="Data">The file's bytes; the font is loaded from these, not read again.</param>
public sealed record FontFile(string Path, byte[] Data);
