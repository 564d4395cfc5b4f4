using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.chara;

/// <summary>A pump-up pickup: the player who runs into it grows; it leaves and comes back at the same place.</summary>
public sealed class Item : Component
{
    [SerializeField]
    private float m_power = 1f;

    [SerializeField]
    private float m_respawnInterval = 8f;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (player is null)
        {
            return;
        }

        player.PumpUp(m_power);

        // Hosted on the manager: the item deactivates itself, which would stop a routine of its own.
        InGameManager.Instance?.StartRoutine(RespawnRoutine());
    }

    private IEnumerator RespawnRoutine()
    {
        SceneObject.SetActive(false);
        yield return new WaitForSeconds(m_respawnInterval);
        SceneObject.SetActive(true);
    }
}
