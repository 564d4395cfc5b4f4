using Bulkfall.Engine.Hosting;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1920, 1080, 540, 960)] // a full HD monitor: the portrait window as it is
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(2000, 2000, 540, 960)] // twice as tall would leave no room for a task bar
    [InlineData(3840, 2160, 1080, 1920)] // 4K: twice the size
    [InlineData(5120, 2880, 1080, 1920)]
    [InlineData(1366, 768, 410, 729)] // a small laptop: shrunk to fit, the same shape
    [InlineData(800, 600, 320, 570)]
    public void A_first_window_is_the_portrait_size_scaled_to_the_screen_and_centred(int screenWidth, int screenHeight, int width, int height)
    {
        var screen = new DesktopRect(0, 0, screenWidth, screenHeight);

        var window = WindowPlacement.Fit(540, 960, screen);

        Assert.Equal(new DesktopRect((screenWidth - width) / 2, (screenHeight - height) / 2, width, height), window);
        Assert.True(window.Height <= screenHeight * 0.95f && window.Width <= screenWidth * 0.95f);
    }

    [Fact]
    public void A_chosen_size_is_cut_to_the_screen_and_centred() =>
        Assert.Equal(new DesktopRect(43, 0, 1080, 768), WindowPlacement.Centre(1080, 1920, new DesktopRect(-100, 0, 1366, 768)));

    public static TheoryData<DesktopRect, DesktopRect> Saved => new()
    {
        // On the main screen: where it was.
        { new DesktopRect(200, 40, 540, 960), new DesktopRect(200, 40, 540, 960) },
        // On the second screen, right of the first.
        { new DesktopRect(2100, 100, 540, 960), new DesktopRect(2100, 100, 540, 960) },
        // Half off the right edge of the second screen: moved back onto it.
        { new DesktopRect(3400, 100, 540, 960), new DesktopRect(3840 - 540, 100, 540, 960) },
        // Its screen was unplugged: onto the first screen.
        { new DesktopRect(5000, 300, 540, 960), new DesktopRect(1920 - 540, 120, 540, 960) },
        // Taller than the first screen now: cut to it.
        { new DesktopRect(10, 10, 1080, 1920), new DesktopRect(10, 0, 1080, 1080) },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_saved_window_opens_where_it_was_left_on_a_screen_that_is_still_there(DesktopRect saved, DesktopRect expected)
    {
        DesktopRect[] screens = [new(0, 0, 1920, 1080), new(1920, 0, 1920, 1080)];

        Assert.Equal(expected, WindowPlacement.Restore(saved, screens));
    }
}
