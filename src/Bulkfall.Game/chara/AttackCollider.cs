using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.camera;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.chara;

/// <summary>An attack volume: every enemy entering it is launched away from its centre, harder as the player grows.</summary>
public sealed class AttackCollider : Component
{
    [SerializeField]
    private float m_blownForceWidth;

    [SerializeField]
    private float m_blownForceHeight;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.SceneObject.GetComponent<Enemy>();
        if (enemy is null || InGameManager.Instance?.Player is not { } player)
        {
            return;
        }

        // An enemy right at the centre has no direction to be thrown in but up.
        var offset = enemy.Transform.Position - Transform.Position;
        var n = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
        var h = n * m_blownForceWidth * player.GetChargeForce();
        enemy.Blown(new Vector3(h.X, m_blownForceHeight, h.Z));
        HitFeel.Of(World)?.OnBlastHit(m_blownForceWidth);
    }
}
