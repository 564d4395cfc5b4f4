using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.chara;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.crowd;

/// <summary>
/// Keeps thrown characters out of the stands round the arena centred on this object: every physics step, a
/// blown player or enemy of the current wave whose body lies wholly beyond <see cref="m_reach"/> from the centre
/// on any side, below <see cref="m_height"/>, stops flying and drops into the gap in front of the stands. A body
/// still touching the arena's edge is never stopped (it would be left standing there), and nothing is pushed, so
/// a body that walks or is pushed off the edge falls as before, however large.
/// </summary>
public sealed class StandsNet : Component
{
    /// <summary>Distance from the centre, on each side, past which a thrown body is stopped: a little beyond the arena's edge.</summary>
    [SerializeField]
    private float m_reach = 12.2f;

    /// <summary>Height above the centre up to which a thrown body is stopped; above it a throw passes over the crowd.</summary>
    [SerializeField]
    private float m_height = 5f;

    // Looked up once: stands outside play (a title screen) have none and stop nothing.
    private InGameManager? m_manager;
    private bool m_lookedUp;

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (!m_lookedUp)
        {
            m_manager = World.FindFirst<InGameManager>();
            m_lookedUp = true;
        }

        if (m_manager is not { } manager)
        {
            return;
        }

        if (manager.Player is { State: Player.States.Blown } player && IsBeyond(player.SceneObject))
        {
            player.StopFlight();
        }

        foreach (var enemy in manager.Stage?.CurrentWave?.m_enemyList ?? [])
        {
            if (enemy.State == Enemy.States.Blown && IsBeyond(enemy.SceneObject))
            {
                enemy.StopFlight();
            }
        }
    }

    private bool IsBeyond(SceneObject a_body)
    {
        var transform = a_body.Transform;
        var local = transform.Position - Transform.Position;
        var radius = 0f;
        if (a_body.GetComponent<SphereCollider>() is { } sphere)
        {
            var scale = transform.LossyScale;
            radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            local += Vector3.Transform(sphere.Center * scale, transform.Rotation);
        }

        return MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Z)) - radius >= m_reach && local.Y <= m_height;
    }
}
