using Bulkfall.Engine.Core;
using Bulkfall.Game.outgame;

namespace Bulkfall.Desktop;

/// <summary>
/// Answers the game's requests to open a web page: only https pages on <paramref name="host"/> open, through
/// <paramref name="browser"/>; a run with no browser (headless) logs the page instead; anything else is refused
/// with a warning to <paramref name="log"/>.
/// </summary>
internal sealed class PageOpener(string host, Action<Uri>? browser, Logger log)
{
    /// <summary>Lets <paramref name="world"/> open the publisher's pages through <paramref name="browser"/>, or only in the log when it is null.</summary>
    public static void Connect(World world, Action<Uri>? browser) =>
        world.Application.OpenUrlRequested += new PageOpener(StartViewController.DefaultPublisherHost, browser, world.Log).Open;

    /// <summary>Opens, logs or refuses <paramref name="page"/>.</summary>
    public void Open(Uri page)
    {
        if (!IsPublisherPage(page))
        {
            log.Warning("refused to open '{0}': only https pages on {1} open", page.OriginalString, host);
        }
        else if (browser is null)
        {
            log.Info("no browser in a headless run; the page '{0}' is not opened", page.AbsoluteUri);
        }
        else
        {
            browser(page);
        }
    }

    // A user name before the host ("https://host@elsewhere/") or another port would point the browser elsewhere.
    private bool IsPublisherPage(Uri page) =>
        page.Scheme == Uri.UriSchemeHttps
        && page.IsDefaultPort
        && page.UserInfo.Length == 0
        && string.Equals(page.IdnHost, host, StringComparison.OrdinalIgnoreCase);
}
