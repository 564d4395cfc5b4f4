using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.audio;

namespace Bulkfall.Game.camera;

/// <summary>
/// Makes hits land, on the main camera: the spin of a charged release sounds, a blast that connects sounds, freezes the game for a moment and
/// shakes the camera by its strength; an enemy that falls off sounds; the last knock-off of a stage plays
/// the clear sound in slow motion. Game time is only set back when nothing else changed it meanwhile
/// (a dialog stopping the game keeps it stopped).
/// </summary>
public sealed class HitFeel : Component
{
    [SerializeField]
    private float m_hitPauseTime = 0.06f;

    [SerializeField]
    private float m_shakeAmount = 0.25f;

    [SerializeField]
    private float m_shakeTime = 0.3f;

    [SerializeField]
    private float m_slowMotionScale = 0.3f;

    [SerializeField]
    private float m_slowMotionTime = 0.9f;

    private float m_timeLeft;
    private float m_setScale = -1f;
    private float m_shakeLeft;
    private float m_shakeStrength;
    private Vector3 m_shakeOffset;
    private Vector3 m_shakenPosition;
    private int m_blastFrame = -1;

    /// <summary>The camera's shake offset this frame.</summary>
    public Vector3 ShakeOffset => m_shakeOffset;

    /// <summary>The hit feel of <paramref name="world"/>'s scene, or null without one.</summary>
    public static HitFeel? Of(World world) => world.FindFirst<HitFeel>();

    /// <summary>A blast of <paramref name="strength"/> (its horizontal launch factor) has hit an enemy; several in one frame count once.</summary>
    public void OnBlastHit(float strength)
    {
        AudioManager.Instance?.PlaySe("Hit", false, 0.8f);
        if (m_blastFrame == World.Time.FrameCount)
        {
            return;
        }

        m_blastFrame = World.Time.FrameCount;
        m_shakeStrength = MathF.Max(strength, m_shakeLeft > 0f ? m_shakeStrength : 0f);
        m_shakeLeft = m_shakeTime;
        if (m_setScale < 0f)
        {
            SetTimeScale(0f, m_hitPauseTime * (1f + strength));
        }
    }

    /// <summary>A charged release has set the player spinning.</summary>
    public void OnSpin() => AudioManager.Instance?.PlaySe("Spin", false, 0.6f);

    /// <summary>An enemy has fallen off; <paramref name="last"/> when it was the stage's last.</summary>
    public void OnEnemyFell(bool last)
    {
        AudioManager.Instance?.PlaySe("Fall", false, 0.7f);
        if (last)
        {
            AudioManager.Instance?.PlaySe("Clear");
            SetTimeScale(m_slowMotionScale, m_slowMotionTime);
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var dt = World.Time.UnscaledDeltaTime;
        if (m_setScale >= 0f)
        {
            m_timeLeft -= dt;
            if (m_timeLeft <= 0f)
            {
                if (World.Time.TimeScale == m_setScale)
                {
                    World.Time.TimeScale = 1f;
                }

                m_setScale = -1f;
            }
        }

        Shake(dt);
    }

    private void SetTimeScale(float scale, float seconds)
    {
        if (m_setScale < 0f && World.Time.TimeScale != 1f)
        {
            return; // stopped or slowed by something else
        }

        World.Time.TimeScale = scale;
        m_setScale = scale;
        m_timeLeft = seconds;
    }

    private void Shake(float dt)
    {
        // The camera's follow sets its position every frame; when nothing moved it since the last shake, take that shake off first.
        var position = Transform.LocalPosition;
        if (position == m_shakenPosition)
        {
            position -= m_shakeOffset;
        }

        m_shakeLeft = MathF.Max(0f, m_shakeLeft - dt);
        var fade = m_shakeTime > 0f ? m_shakeLeft / m_shakeTime : 0f;
        var t = (float)World.Time.UnscaledElapsed * 60f;
        m_shakeOffset = fade <= 0f ? Vector3.Zero
            : new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f) * 0.6f, MathF.Cos(t * 1.3f)) * (m_shakeAmount * m_shakeStrength * fade);
        m_shakenPosition = position + m_shakeOffset;
        Transform.LocalPosition = m_shakenPosition;
    }
}
