/*
 * Checks which pages PageOpener hands to a browser, with the list's Add method in the browser's
 * place so that nothing really opens. Two tests connect it to a title screen and tap a button,
 * which must reach that callback or, without one, the log. The others call Open directly with an
 * allowed host. xUnit builds a new instance for each test case, so the list and log start empty.
 */
using Bulkfall.Desktop;
using Bulkfall.Engine.Core;
using Bulkfall.Game.Tests.outgame;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class PageOpenerTests : IDisposable
{
    private const string Privacy = "https://bulkfall.example/hc/privacy/";

    private readonly LogCapture _log = new();
    private readonly List<Uri> _opened = [];

    public void Dispose() => _log.Dispose();

    [Fact]
    public void In_a_window_the_publishers_privacy_button_opens_its_https_page_in_the_browser()
    {
        using var title = new TitleWorld();
        PageOpener.Connect(title.World, _opened.Add);

        title.Tap("PrivacyPolicyButton");

        Assert.Equal(Privacy, Assert.Single(_opened).AbsoluteUri);
    }

    [Fact]
    public void Headless_the_page_is_logged_and_nothing_opens()
    {
        using var title = new TitleWorld();
        PageOpener.Connect(title.World, browser: null);

        title.Tap("TermsOfServiceButton");

        Assert.Contains(title.Game.Log.Messages, m => m.Type == LogType.Info && m.Text.Contains("'https://bulkfall.example/hc/toc/' is not opened", StringComparison.Ordinal));
    }

    /// <summary>
    /// The addresses differ from the allowed form in scheme, host or port. In the one with an @,
    /// the part before it is user info and the host is elsewhere.example; the one before that
    /// merely begins with the allowed name, so a prefix comparison would let it through.
    /// </summary>
    [Theory]
    [InlineData("http://bulkfall.example/hc/privacy/")]
    [InlineData("https://elsewhere.example/hc/privacy/")]
    [InlineData("https://bulkfall.example.elsewhere.example/hc/privacy/")]
    [InlineData("https://bulkfall.example@elsewhere.example/hc/privacy/")]
    [InlineData("https://bulkfall.example:8443/hc/privacy/")]
    [InlineData("ftp://bulkfall.example/hc/privacy/")]
    [InlineData("file:///etc/passwd")]
    public void A_page_that_is_not_https_on_the_publishers_host_is_refused_with_a_warning(string page)
    {
        new PageOpener("bulkfall.example", _opened.Add, _log.Logger).Open(new Uri(page));

        Assert.Empty(_opened);
        var warning = Assert.Single(_log.Messages, m => m.Type == LogType.Warning);
        Assert.Equal($"refused to open '{page}': only https pages on bulkfall.example open", warning.Text);
    }

    [Fact]
    public void The_host_is_matched_whatever_its_case()
    {
        new PageOpener("bulkfall.example", _opened.Add, _log.Logger).Open(new Uri("https://Bulkfall.Example/hc/toc/"));

        Assert.Single(_opened);
    }
}
