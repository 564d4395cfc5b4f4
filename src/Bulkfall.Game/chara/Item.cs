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

    private RespawnRoutine m_respawnRoutine = null!;
    private Routine m_respawn;

    /// <inheritdoc/>
    protected override void Awake() => m_respawnRoutine = new RespawnRoutine(this);

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (player is null)
        {
            return;
        }

        player.PumpUp(m_power);

        // Hosted on the manager: the item deactivates itself, which would stop a routine of its own. The kept
        // routine runs again unless its last run is still going.
        if (InGameManager.Instance is { } manager)
        {
            if (!m_respawn.IsDone)
            {
                m_respawnRoutine = new RespawnRoutine(this);
            }

            m_respawn = manager.StartRoutine(m_respawnRoutine.Restart());
        }
    }

    /// <summary>The respawn routine: the item leaves, waits its interval and comes back.</summary>
    private sealed class RespawnRoutine(Item a_item) : RoutineSteps
    {
        private WaitForSeconds m_wait = new(a_item.m_respawnInterval);

        protected override bool Step(int a_index, out object? a_yielded)
        {
            a_yielded = null;
            switch (a_index)
            {
                case 0:
                    a_item.SceneObject.SetActive(false);
                    if (m_wait.Seconds != a_item.m_respawnInterval)
                    {
                        m_wait = new WaitForSeconds(a_item.m_respawnInterval);
                    }

                    a_yielded = m_wait;
                    return true;
                case 1:
                    a_item.SceneObject.SetActive(true);
                    return false;
                default:
                    return false;
            }
        }
    }
}
