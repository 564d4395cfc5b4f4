namespace Bulkfall.Engine.Platform.Devices;

/// <summary>An install-attribution service.</summary>
public interface IAttributionService
{
    /// <summary>Gives the service the developer key. Keys are secrets: implementations never log them.</summary>
    void SetDeveloperKey(string developerKey);

    /// <summary>Starts the service; its callbacks go to the object named <paramref name="callbackObjectName"/>.</summary>
    void Initialize(string developerKey, string callbackObjectName);
}
