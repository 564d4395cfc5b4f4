using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.chara;

/// <summary>
/// Shows the charge on the floor round the player: a disc that grows to the current level's reach and
/// takes the level's colour while the charge is held, and on a release a shockwave that runs out to the
/// released level's reach and fades.
/// </summary>
public sealed class ChargeAura : Component
{
    private const float AuraAlpha = 0.75f;
    private const float WaveAlpha = 0.95f;
    private const float Thickness = 0.02f;

    [SerializeField]
    private PowerCharge? m_powerCharge;

    [SerializeField]
    private MeshRenderer? m_aura;

    [SerializeField]
    private MeshRenderer? m_wave;

    [SerializeField]
    private AuraLevel[] m_levels = [];

    [SerializeField]
    private float m_waveTime = 0.4f;

    private int m_level;
    private float m_radius;
    private float m_waveAge = float.MaxValue;
    private AuraLevel? m_waveLevel;

    /// <summary>The radius the aura shows now; 0 while hidden.</summary>
    public float AuraRadius => m_aura is { Enabled: true } ? m_radius : 0f;

    /// <summary>The radius of the running shockwave, or 0 when none runs.</summary>
    public float WaveRadius { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        Show(m_aura, false);
        Show(m_wave, false);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (m_powerCharge is not { } charge || m_levels.Length == 0)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        if (charge.IsCharge)
        {
            m_level = Math.Min(charge.Level, m_levels.Length - 1);
            var level = m_levels[m_level];

            // Eased towards the level's reach, so each new level visibly swells out.
            m_radius += (level.Reach - m_radius) * (1f - MathF.Exp(-14f * dt));
            var pulse = 1f + (0.05f * MathF.Sin((float)World.Time.Elapsed * 14f));
            Draw(m_aura, m_radius * pulse, level.m_color, AuraAlpha);
        }
        else
        {
            // A release turns the level's attack volume on in the same frame; a charge cut short does not.
            if (m_radius > 0f && m_levels[m_level].m_reach is { } reach && reach.SceneObject.ActiveSelf)
            {
                (m_waveLevel, m_waveAge) = (m_levels[m_level], 0f);
                HitFeel.Of(World)?.OnSpin();
            }

            m_radius = 0f;
            Show(m_aura, false);
        }

        RunWave(dt);
    }

    private void RunWave(float dt)
    {
        if (m_waveLevel is not { } level || m_waveAge > m_waveTime)
        {
            WaveRadius = 0f;
            Show(m_wave, false);
            return;
        }

        var t = m_waveAge / m_waveTime;
        var eased = 1f - ((1f - t) * (1f - t));
        WaveRadius = level.Reach * (0.3f + (0.7f * eased));
        Draw(m_wave, WaveRadius, level.m_color, WaveAlpha * (1f - t));
        m_waveAge += dt;
    }

    private static void Draw(MeshRenderer? disc, float radius, Color color, float alpha)
    {
        if (disc is null)
        {
            return;
        }

        Show(disc, true);
        disc.Transform.LocalScale = new System.Numerics.Vector3(2f * radius, Thickness, 2f * radius);
        disc.Material.Color = color with { A = alpha };
    }

    private static void Show(MeshRenderer? disc, bool visible)
    {
        if (disc is not null)
        {
            disc.Enabled = visible;
        }
    }

    /// <summary>How one charge level looks.</summary>
    [Serializable]
    public sealed class AuraLevel
    {
        /// <summary>The level's colour.</summary>
        public Color m_color = Color.White;

        /// <summary>The level's attack volume, whose radius is the reach shown; may be empty.</summary>
        public SphereCollider? m_reach;

        /// <summary>The reach shown for a level without an attack volume.</summary>
        public float m_radius = 0.5f;

        /// <summary>The radius shown for this level.</summary>
        public float Reach => m_reach?.Radius ?? m_radius;
    }
}
