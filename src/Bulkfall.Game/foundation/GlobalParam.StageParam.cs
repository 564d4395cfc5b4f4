namespace Bulkfall.Game.foundation;

public sealed partial class GlobalParam
{
    /// <summary>Stage numbering.</summary>
    [Serializable]
    public sealed class StageParam
    {
        /// <summary>The highest stage number; advancing past it wraps to 1.</summary>
        public int STAGE_MAX = 100000;
    }
}
