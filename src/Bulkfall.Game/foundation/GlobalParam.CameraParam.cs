using System.Numerics;

namespace Bulkfall.Game.foundation;

public sealed partial class GlobalParam
{
    /// <summary>One camera framing, relative to the player's ground position.</summary>
    [Serializable]
    public sealed class CameraParam
    {
        public Vector3 m_beginPosition = Vector3.Zero;
        public Vector3 m_beginEular = Vector3.Zero;
        public Vector3 m_positionSizeOffset = Vector3.Zero;
    }
}
