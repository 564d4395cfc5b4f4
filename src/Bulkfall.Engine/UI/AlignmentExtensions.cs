namespace Bulkfall.Engine.UI;

/// <summary>Alignments as fractions of the free space.</summary>
internal static class AlignmentExtensions
{
    /// <summary>0 at the left, 0.5 centred, 1 at the right.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 at the top, 0.5 centred, 1 at the bottom.</summary>
    public static float FromTop(this Alignment alignment) => (int)alignment / 3 * 0.5f;
}
