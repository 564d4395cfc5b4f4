using Bulkfall.Engine.Platform.Devices;
using Bulkfall.Game.ads;
using Bulkfall.Game.haptics;

namespace Bulkfall.Game.foundation;

/// <summary>The game's own device services, kept per world in <see cref="DeviceServices"/>.</summary>
public static class GameDevices
{
    extension(DeviceServices devices)
    {
        /// <summary>The bridge to the device's Java classes, which the vibrator is reached through; the desktop stand-in until set.</summary>
        public IJavaBridge JavaBridge
        {
            get
            {
                if (devices.Get<IJavaBridge>() is not { } bridge)
                {
                    bridge = new DesktopJavaBridge();
                    devices.Set(bridge);
                }

                return bridge;
            }

            set => devices.Set(value);
        }

        /// <summary>The advertising network; none until the set-up provides one (the local test-ad service on a desktop).</summary>
        public IAdvertisingService? Advertising
        {
            get => devices.Get<IAdvertisingService>();
            set => devices.Set(value);
        }
    }
}
