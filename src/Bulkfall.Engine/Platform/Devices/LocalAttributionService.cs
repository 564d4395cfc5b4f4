namespace Bulkfall.Engine.Platform.Devices;

/// <summary>Stands in for an attribution service: it remembers what it was told and sends nothing anywhere.</summary>
public sealed class LocalAttributionService : IAttributionService
{
    private string? _developerKey;

    /// <summary>True once a non-empty developer key was set.</summary>
    public bool HasDeveloperKey => !string.IsNullOrEmpty(_developerKey);

    /// <summary>How often <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The callback object named by the last initialisation.</summary>
    public string? CallbackObjectName { get; private set; }

    /// <summary>True when the last initialisation used the key that was set (the key itself is never exposed).</summary>
    public bool InitializedWithSetKey { get; private set; }

    /// <inheritdoc/>
    public void SetDeveloperKey(string developerKey) => _developerKey = developerKey;

    /// <inheritdoc/>
    public void Initialize(string developerKey, string callbackObjectName)
    {
        InitializeCount++;
        CallbackObjectName = callbackObjectName;
        InitializedWithSetKey = HasDeveloperKey && developerKey == _developerKey;
    }
}
