namespace Bulkfall.Engine.Platform.Devices;

/// <summary>
/// The device services of a world's platform (<see cref="Core.World.Devices"/>). A desktop has no measurement SDKs,
/// so attribution and social start as local stand-ins; a host or a test may replace either. Services the engine has
/// no use for itself (a game's advertising network, a bridge to a phone's runtime) are kept here by type, so each
/// world has its own. Whether the internet is reachable is <see cref="Application.InternetReachability"/>.
/// </summary>
public sealed class DeviceServices
{
    private readonly Dictionary<Type, object> _added = [];

    /// <summary>The install-attribution service.</summary>
    public IAttributionService Attribution { get; set; } = new LocalAttributionService();

    /// <summary>The social and analytics service.</summary>
    public ISocialService Social { get; set; } = new LocalSocialService();

    /// <summary>The service of type <typeparamref name="T"/> given to <see cref="Set{T}"/>, or null.</summary>
    public T? Get<T>()
        where T : class => _added.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Makes <paramref name="service"/> this world's <typeparamref name="T"/>; null removes it.</summary>
    public void Set<T>(T? service)
        where T : class
    {
        if (service is null)
        {
            _added.Remove(typeof(T));
        }
        else
        {
            _added[typeof(T)] = service;
        }
    }
}
