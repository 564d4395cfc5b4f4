using System.Numerics;

namespace Bulkfall.Game.foundation;

public sealed partial class GlobalParam
{
    /// <summary>How the drag turns into input.</summary>
    [Serializable]
    public sealed class ControllerParam
    {
        /// <summary>Per-axis scale of the drag, measured as fractions of the screen size.</summary>
        public Vector3 m_inputRate = Vector3.Zero;
    }
}
