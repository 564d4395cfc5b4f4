using Bulkfall.Engine.Core;

namespace Bulkfall.Game.ads;

/// <summary>Starts the social service and reports an app activation at launch and on every return to the foreground.</summary>
public sealed class SocialSdkManager : Component
{
    protected override void Awake() => SocialSdkInitialize();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            SocialSdkInitialize();
        }
    }

    private static void SocialSdkInitialize()
    {
        var social = World.Current!.Devices.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Initialize(social.ActivateApp);
        }
    }
}
