using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>
/// Base of the scene-wide services: <see cref="Instance"/> finds the one live instance of T on demand,
/// and a second instance removes itself when it is created.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : Component
{
    private static T? _instance;

    /// <summary>The live instance, or null (with an error logged) when none exists.</summary>
    public static T? Instance
    {
        get
        {
            if (EngineObject.IsAlive(_instance))
            {
                return _instance;
            }

            _instance = World.Current?.FindFirst<T>();
            if (_instance is null)
            {
                Log.Error("Type : {0}", typeof(T).Name);
            }

            return _instance;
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
}
