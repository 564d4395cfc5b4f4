/*
 * Holds the tuning record of one enemy kind; ContentCheck compares m_name with an enemy's
 * ParamType by exact, case-sensitive match and rejects content naming no record.
 */
namespace Bulkfall.Game.foundation;

public sealed partial class GlobalParam
{
    /// <summary>One kind of enemy, picked by <see cref="m_name"/>.</summary>
    [Serializable]
    public sealed class EnemyParam
    {
        public string m_name = "";
        public int m_id;
        public float m_mass = 1f;
        public float m_moveSpeed = 2f;
        public float m_rotateSpeed = 16f;
        public float m_searchRange = 10f;
        public float m_attackForce = 10f;
    }
}
