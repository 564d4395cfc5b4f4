using Bulkfall.Engine.Platform.Advertising;

namespace Bulkfall.Engine.Platform.Devices;

/// <summary>
/// The device services of a world's platform (<see cref="Core.World.Devices"/>). A desktop has no Java runtime,
/// advertising network or measurement SDKs, so each starts as a local stand-in; a host or a test may replace any of them.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>The bridge to the device's Java classes.</summary>
    public IJavaBridge JavaBridge { get; set; } = new DesktopJavaBridge();

    /// <summary>The install-attribution service.</summary>
    public IAttributionService Attribution { get; set; } = new LocalAttributionService();

    /// <summary>The social and analytics service.</summary>
    public ISocialService Social { get; set; } = new LocalSocialService();

    /// <summary>The advertising network; none until the host provides one (the local test-ad service on a desktop).</summary>
    public IAdvertisingService? Advertising { get; set; }
}
