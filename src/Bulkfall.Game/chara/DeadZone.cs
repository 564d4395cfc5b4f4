using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Game.chara;

/// <summary>The volume below the arena: a player or an enemy that reaches it dies.</summary>
public sealed class DeadZone : Component
{
    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() is { } player)
        {
            player.OnDead();
        }
        else if (other.SceneObject.GetComponent<Enemy>() is { } enemy)
        {
            enemy.OnDead();
        }
    }
}
