/*
 * Checks that Application.OpenUrl passes on http and https addresses and refuses others. The test
 * stands in for the host by collecting what OpenUrlRequested raises, while a LogCapture holds the
 * warnings.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly Application _application;
    private readonly List<Uri> _requested = [];

    public ApplicationTests()
    {
        _application = new Application(_log.Logger);
        // Subscribed before any call, so an empty list later means that the event was not raised.
        _application.OpenUrlRequested += _requested.Add;
    }

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData("https://example.com/a/?b=1")]
    [InlineData("http://example.com/")]
    public void A_web_page_is_passed_to_the_host(string url)
    {
        Assert.True(_application.OpenUrl(url));

        Assert.Equal(new Uri(url), Assert.Single(_requested));
    }

    /// <summary>
    /// Besides other schemes, the rows include text with no scheme and an empty string, which must
    /// return false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/page")]
    [InlineData("")]
    public void Anything_but_a_web_page_is_refused_with_a_warning_and_never_reaches_the_host(string url)
    {
        Assert.False(_application.OpenUrl(url));

        Assert.Empty(_requested);
        // Single also requires that a refusal logs exactly one message.
        Assert.Equal($"refused to open '{url}': only http and https pages open", Assert.Single(_log.Messages).Text);
    }
}
