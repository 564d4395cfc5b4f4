using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.chara;

/// <summary>
/// The player's charge attack: holding steps through the level table, each level with its own charge
/// effect; a release plays the level's explosion and switches its attack volume on for two frames.
/// </summary>
public sealed class PowerCharge : Component
{
    [SerializeField]
    private ChargeLevel[] m_chargeLevel = [];

    private AttackRoutine m_attackRoutine = new();
    private Routine m_attack;

    /// <summary>The level table, as the content gives it.</summary>
    public IReadOnlyList<ChargeLevel> ChargeLevels => m_chargeLevel;

    /// <summary>The current level; 0 when no level has been reached.</summary>
    public int Level { get; private set; }

    /// <summary>True while a charge is in progress.</summary>
    public bool IsCharge { get; private set; }

    /// <summary>Seconds spent at the current level.</summary>
    public float ChargeTime { get; private set; }

    /// <summary>Starts (true) or stops (false) charging.</summary>
    public void SetEnableCharge(bool a_enable)
    {
        IsCharge = a_enable;
        if (a_enable)
        {
            StartLevel(0);
            return;
        }

        CurrentLevel?.m_chargeParticle?.Stop();
        Level = 0;
    }

    /// <summary>Enters level <paramref name="a_level"/>: the previous level's charge effect stops and this one's plays.</summary>
    public void StartLevel(int a_level)
    {
        if (a_level >= 1)
        {
            m_chargeLevel[a_level - 1].m_chargeParticle?.Stop();
        }

        m_chargeLevel[a_level].m_chargeParticle?.Play();
        Level = a_level;
        ChargeTime = 0f;
    }

    /// <summary>Fires the current level's explosion and attack volume and stops charging.</summary>
    public void ReleaseCharge()
    {
        if (CurrentLevel is { } level)
        {
            level.m_explodeParticle?.Play();
            if (level.m_attackCollider is { } attack)
            {
                // The kept routine runs again, unless the last attack is still on: a release within its two frames gets its own.
                if (!m_attack.IsDone)
                {
                    m_attackRoutine = new AttackRoutine();
                }

                m_attack = StartRoutine(m_attackRoutine.Restart(attack));
            }
        }

        SetEnableCharge(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsCharge)
        {
            return;
        }

        ChargeTime += World.Time.DeltaTime;
        var t = m_chargeLevel[Level].m_nextChargeTime;
        if (t > 0f && ChargeTime >= t)
        {
            StartLevel(Level + 1);
        }
    }

    private ChargeLevel? CurrentLevel => Level < m_chargeLevel.Length ? m_chargeLevel[Level] : null;

    /// <summary>The attack routine: the attack volume on, two frames, the volume off.</summary>
    private sealed class AttackRoutine : RoutineSteps
    {
        private SceneObject? m_attackCollider;

        public IEnumerator Restart(SceneObject a_attackCollider)
        {
            m_attackCollider = a_attackCollider;
            return Restart();
        }

        protected override bool Step(int a_index, out object? a_yielded)
        {
            a_yielded = null;
            switch (a_index)
            {
                case 0:
                    m_attackCollider!.SetActive(true);
                    return true;
                case 1:
                    return true;
                case 2:
                    m_attackCollider!.SetActive(false);
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>One level of the charge table.</summary>
    [Serializable]
    public sealed class ChargeLevel
    {
        /// <summary>Seconds to hold at this level before the next starts; 0 or less marks the final level.</summary>
        public float m_nextChargeTime;

        /// <summary>Plays while the charge is at this level.</summary>
        public ParticleSystem? m_chargeParticle;

        /// <summary>Plays when the charge is released at this level.</summary>
        public ParticleSystem? m_explodeParticle;

        /// <summary>The attack volume of this level, kept inactive except during an attack.</summary>
        public SceneObject? m_attackCollider;
    }
}
