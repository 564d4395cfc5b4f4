namespace Bulkfall.Engine.UI;

/// <summary>Lays its children out in a row from left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <inheritdoc/>
    protected override int MainAxis => 0;
}
