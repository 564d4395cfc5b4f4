/*
 * Checks the opener command that is built for a web page on Linux and macOS.
 */
using Bulkfall.Desktop;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    public void On_Linux_and_macOS_the_page_is_one_argument_of_the_opener_with_no_shell(bool windows, bool macOS, string program)
    {
        // A shell would split this query or run part of it; it must arrive whole, in AbsoluteUri's
        // form.
        var page = new Uri("https://example.com/hc/privacy/?a=1&b='; rm -rf ~");

        var start = SystemBrowser.CommandFor(page, windows, macOS);

        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([page.AbsoluteUri], start.ArgumentList);
    }
}
