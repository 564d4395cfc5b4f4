using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>
/// Base of the scene-wide services: <see cref="Instance"/> finds the one live instance of T in the running world
/// on demand (each world remembers its own), and a second instance removes itself when it is created.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : Component
{
    /// <summary>The live instance, or null (with an error logged) when none exists.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            var slot = world?.GetState<InstanceSlot>();
            if (EngineObject.IsAlive(slot?.Instance))
            {
                return slot!.Instance;
            }

            var found = world?.FindFirst<T>();
            if (slot is not null)
            {
                slot.Instance = found;
            }

            if (found is null)
            {
                (world?.Log ?? Logger.Unowned).Error("Type : {0}", typeof(T).Name);
            }

            return found;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!ReferenceEquals(this, Instance))
        {
            Destroy(this);
        }
    }

    private sealed class InstanceSlot
    {
        public T? Instance { get; set; }
    }
}
