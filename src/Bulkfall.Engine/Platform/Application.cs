using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Platform;

/// <summary>Application controls that the game sets and the host honours; refusals are logged to <paramref name="log"/>.</summary>
public sealed class Application(Logger log)
{
    private bool _fullscreen;

    /// <summary>The frame rate the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether more than one touch is tracked (the desktop has one pointer either way).</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether the game keeps running while the window has no focus.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Whether the developer tools are on; off unless the host was asked for them, so a player never meets them.</summary>
    public bool IsDebug { get; set; }

    /// <summary>Whether the game fills the screen; the host follows a change at once and sets it when the player toggles it there (F11).</summary>
    public bool IsFullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen != value)
            {
                _fullscreen = value;
                FullscreenChanged?.Invoke(value);
            }
        }
    }

    /// <summary>Raised when <see cref="IsFullscreen"/> changes.</summary>
    public event Action<bool>? FullscreenChanged;

    /// <summary>True while the application is paused (focus lost or minimised).</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>True once the game asked to quit; the host then runs the quit path.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised when the game asks to open a web page; the host validates and opens it.</summary>
    public event Action<Uri>? OpenUrlRequested;

    /// <summary>Whether the internet is reachable, as the operating system answers now (see <see cref="ReachabilitySource"/>).</summary>
    public NetworkReachability InternetReachability => ReachabilitySource();

    /// <summary>Where <see cref="InternetReachability"/> comes from; the operating system unless a test replaces it.</summary>
    public Func<NetworkReachability> ReachabilitySource { get; set; } = AskOperatingSystem;

    /// <summary>Asks the host to quit after the current frame.</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>Asks the host to open an http or https page in the system browser; anything else is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning("refused to open '{0}': only http and https pages open", url);
            return false;
        }

        OpenUrlRequested?.Invoke(uri);
        return true;
    }

    private static NetworkReachability AskOperatingSystem() =>
        System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
}
