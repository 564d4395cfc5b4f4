namespace Bulkfall.Engine.Platform.Devices;

/// <summary>A social and analytics service.</summary>
public interface ISocialService
{
    /// <summary>True once an initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitialized"/> runs on the main thread when it completes.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Reports that the application was activated.</summary>
    void ActivateApp();
}
