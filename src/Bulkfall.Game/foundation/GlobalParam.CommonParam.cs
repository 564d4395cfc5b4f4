using System.Numerics;

namespace Bulkfall.Game.foundation;

public sealed partial class GlobalParam
{
    /// <summary>Values shared by every enemy.</summary>
    [Serializable]
    public sealed class CommonParam
    {
        /// <summary>Extra Euler rotation of a blown enemy's model, in degrees.</summary>
        public Vector3 m_blownEular = Vector3.Zero;
    }
}
