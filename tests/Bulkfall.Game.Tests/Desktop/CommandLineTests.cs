using Bulkfall.Desktop;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_open_the_default_portrait_window()
    {
        var options = CommandLine.Parse([]);

        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal((540, 960), options.Window);
        Assert.False(options.Headless);
    }

    [Fact]
    public void Every_option_reads_its_value_separately_or_after_an_equals_sign()
    {
        var options = CommandLine.Parse(["--frames", "12", "--quit-after=2.5", "--screenshot", "out/shot.png", "--data-dir=/tmp/x", "--window", "800x600", "--fullscreen", "--demo"]);

        Assert.Equal(
            new DesktopOptions
            {
                Frames = 12,
                QuitAfter = 2.5,
                Screenshot = "out/shot.png",
                DataDirectory = "/tmp/x",
                Window = (800, 600),
                Fullscreen = true,
                Demo = true,
            },
            options);
    }

    [Fact]
    public void Bot_and_stage_ask_for_a_bot_play_of_that_stage() =>
        Assert.Equal(new DesktopOptions { Bot = true, Stage = 7, Headless = true }, CommandLine.Parse(["--headless", "--bot", "--stage", "7"]));

    [Fact]
    public void Ui_demo_asks_for_the_interface_test_screen() =>
        Assert.Equal(new DesktopOptions { UIDemo = true, Headless = true }, CommandLine.Parse(["--ui-demo", "--headless"]));

    [Theory]
    [InlineData("--bogus")]
    [InlineData("headless")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after", "1,5")]
    [InlineData("--window", "800")]
    [InlineData("--window", "99x600")]
    [InlineData("--window", "800x600x2")]
    [InlineData("--window", "20000x600")]
    [InlineData("--screenshot", "")]
    [InlineData("--headless=yes")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--demo", "--ui-demo")]
    [InlineData("--bot", "--demo")]
    [InlineData("--bot=1")]
    [InlineData("--stage", "0")]
    [InlineData("--stage", "two")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse(args));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
