namespace Bulkfall.Engine.UI;

/// <summary>The edge a filled <see cref="Image"/> grows from.</summary>
public enum FillOrigin
{
    /// <summary>The left edge, or the bottom edge for a vertical fill.</summary>
    Start,

    /// <summary>The right edge, or the top edge for a vertical fill.</summary>
    End,
}
