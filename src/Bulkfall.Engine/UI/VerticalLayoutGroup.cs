namespace Bulkfall.Engine.UI;

/// <summary>Lays its children out in a column from the top down.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <inheritdoc/>
    protected override int MainAxis => 1;
}
