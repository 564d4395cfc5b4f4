using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>A piece of a label's text in one colour; <see cref="Color"/> is null where the label's own colour applies.</summary>
public readonly record struct TextSpan(string Text, Color? Color);
