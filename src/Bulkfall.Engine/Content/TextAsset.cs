namespace Bulkfall.Engine.Content;

/// <summary>A text file loaded from the content folder.</summary>
/// <param name="Name">The file name without its extension.</param>
/// <param name="Text">The whole text, decoded as UTF-8.</param>
public sealed record TextAsset(string Name, string Text);
