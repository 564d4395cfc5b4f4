using Bulkfall.Engine.Core;

namespace Bulkfall.Game.ads;

/// <summary>Starts the install-attribution service at launch; its callbacks go to this object.</summary>
public sealed class AttributionStarter : Component
{
    protected override void Start()
    {
        var key = SdkKeys.AttributionDeveloperKey;
        if (key.Length == 0)
        {
            Log.Info("{0} is not set; attribution starts without a developer key", SdkKeys.AttributionKeyVariable);
        }

        var attribution = World.Devices.Attribution;
        attribution.SetDeveloperKey(key);
        attribution.Initialize(key, SceneObject.Name);
    }
}
