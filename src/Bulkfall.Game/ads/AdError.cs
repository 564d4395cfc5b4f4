namespace Bulkfall.Game.ads;

/// <summary>An error reported by an advertising service.</summary>
public sealed record AdError(int Code, string Description)
{
    /// <inheritdoc/>
    public override string ToString() => $"{Description} (code {Code})";
}
