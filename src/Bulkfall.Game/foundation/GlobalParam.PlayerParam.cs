/*
 * Carries the player's tuning as plain serialized values, which game code reaches through
 * Global.Param.Player.
 */
namespace Bulkfall.Game.foundation;

public sealed partial class GlobalParam
{
    /// <summary>The player's growth: every Min/Max pair is interpolated by the power ratio.</summary>
    [Serializable]
    public sealed class PlayerParam
    {
        public float m_pumpUpMax = 20f;
        public float[] m_changeModelThreshold = [];
        public float m_powerDownRate = 3f;
        public float m_scaleMin = 1.5f;
        public float m_scaleMax = 4f;
        public float m_massMin = 1f;
        public float m_massMax = 20f;
        /// <summary>
        /// This pair and the charge force pair have no initialiser, so both ends stay 0 until the
        /// asset supplies them.
        /// </summary>
        public float m_moveSpeedMin;
        public float m_moveSpeedMax;
        public float m_chargeForceMin;
        public float m_chargeForceMax;
        public float m_fric = 0.88f;
        public float m_specialActionTime = 0.33f;
    }
}
