namespace Bulkfall.Engine.UI;

/// <summary>The direction a filled <see cref="Image"/> grows in.</summary>
public enum FillMethod
{
    /// <summary>Grows across, from the left edge (or the right, with <see cref="FillOrigin.End"/>).</summary>
    Horizontal,

    /// <summary>Grows upwards from the bottom edge (or downwards from the top, with <see cref="FillOrigin.End"/>).</summary>
    Vertical,
}
