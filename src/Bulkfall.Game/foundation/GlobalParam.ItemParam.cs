namespace Bulkfall.Game.foundation;

public sealed partial class GlobalParam
{
    /// <summary>Item tuning; no values yet.</summary>
    [Serializable]
    public sealed class ItemParam;
}
