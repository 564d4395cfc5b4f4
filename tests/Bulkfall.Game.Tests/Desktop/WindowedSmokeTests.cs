using Bulkfall.Desktop.Demo;
using Bulkfall.Desktop;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>Starts the real executable in a window (under Xvfb in CI), takes a screenshot and checks it shows a scene.</summary>
public sealed class WindowedSmokeTests
{
    [DisplayFact]
    public async Task The_demo_scene_opens_in_a_window_draws_and_quits_cleanly()
    {
        using var data = new TempFolder();
        var screenshot = data.File("shot.png");

        var (code, log) = await RunExecutable("--demo", "--screenshot", screenshot, "--quit-after", "2", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = image.Pixels.Distinct().Count();
        Assert.True(colours > 100, $"the screenshot has only {colours} colours: the scene was not drawn");
        Assert.DoesNotContain(image.Pixels, rgba => (rgba & 0xFF) != 0xFF); // opaque, as the window shows it
        AssertLooksLikeTheDemo(image);
    }

    [DisplayFact]
    public async Task The_game_opens_in_a_window_and_quits_after_its_frames()
    {
        using var data = new TempFolder();
        var screenshot = data.File("boot.png");

        var (code, log) = await RunExecutable("--frames", "5", "--stats", "--screenshot", screenshot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.True(File.Exists(screenshot), log);
        StatsLine.AssertSane(log.Split('\n').Single(l => l.StartsWith("stats ", StringComparison.Ordinal)).TrimEnd(), frames: 5, minDraws: 0);
    }

    [DisplayFact]
    public async Task The_start_up_time_is_printed_once_the_title_is_drawn_and_the_game_quits_there()
    {
        using var data = new TempFolder();

        var (code, log) = await RunExecutable("--startup-time", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        var line = log.Split('\n').Single(l => l.StartsWith("startup-s ", StringComparison.Ordinal)).TrimEnd();
        var seconds = double.Parse(line["startup-s ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The boot routine alone waits half a second before the title.
        Assert.InRange(seconds, 0.5, 600);
        Assert.Contains("the first title frame was drawn", File.ReadAllText(data.File(DataFolders.LogFileName)), StringComparison.Ordinal);
    }

    [DisplayFact]
    public async Task A_run_that_ends_by_itself_goes_on_while_its_window_has_no_focus()
    {
        using var data = new TempFolder();
        using var game = GameProcess.Start("--startup-time", "--data-dir", data.Path);
        var ended = GameProcess.EndAsync(game);

        await FocusThief.StealUntil(ended);

        var (code, output, error) = await ended;
        Assert.True(code == 0, $"exit code {code}\n{error}");
        Assert.Contains(output.Split('\n'), line => line.StartsWith("startup-s ", StringComparison.Ordinal));
    }

    [DisplayFact]
    public async Task A_truncated_font_is_passed_over_and_the_game_still_opens()
    {
        using var data = new TempFolder();
        var font = data.File("Truncated.ttf");
        File.WriteAllBytes(font, File.ReadAllBytes(DamagedFonts.Original)[..5000]);
        var screenshot = data.File("boot.png");

        var (code, log) = await RunExecutable(new Dictionary<string, string?> { [DesktopApp.FontVariable] = font }, "--frames", "5", "--screenshot", screenshot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.Contains($"font '{font}' cannot be used", log, StringComparison.Ordinal);
        Assert.True(File.Exists(screenshot), log);
    }

    /// <summary>
    /// The user-interface test screen lands in the same places at every window size, in the portrait frame: a
    /// wider window's picture is the window's width, with the frame (<paramref name="width"/> wide) in its middle.
    /// </summary>
    [DisplayTheory]
    [InlineData(540, 960, 540, 540, 960)]
    [InlineData(1280, 720, 1280, 405, 720)]
    public async Task The_interface_test_screen_is_drawn_where_its_layout_puts_it(int windowWidth, int windowHeight, int pictureWidth, int width, int height)
    {
        using var data = new TempFolder();
        var screenshot = data.File("ui.png");

        var (code, log) = await RunExecutable("--ui-demo", "--window", $"{windowWidth}x{windowHeight}", "--frames", "5", "--screenshot", screenshot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((pictureWidth, height), (image.Width, image.Height));

        // Points in canvas units (540 × 960, origin bottom left) inside each element, clear of its text.
        (float X, float Y, Color Color, string What)[] samples =
        [
            (20, 940, UIDemoScene.Background, "background"),
            (60, 780, UIDemoScene.HeaderColor, "header"),
            (480, 200, UIDemoScene.PanelColor, "panel"),
            (120, 620, UIDemoScene.IconColor, "icon"),
            (100, 466, UIDemoScene.GaugeColor, "gauge fill"),
            (450, 466, UIDemoScene.TrackColor, "gauge track"),
            (100, 390, UIDemoScene.AccentColor, "slider fill"),
            (450, 390, UIDemoScene.TrackColor, "slider track"),
            (230, 416, Color.White, "slider handle"),
            (145, 228, UIDemoScene.AccentColor, "button"),
        ];
        var scale = width / 540f;
        var left = (pictureWidth - width) / 2;
        foreach (var (x, y, color, what) in samples)
        {
            AssertColor(image.Pixels[((int)((960 - y) * scale) * pictureWidth) + left + (int)(x * scale)], color, $"{what} at ({x}, {y})");
        }

        // The backdrop covers the whole screen, so in a wider window it covers the picture's sides as well.
        foreach (var x in new[] { left / 2, pictureWidth - 1 - (left / 2) }.Where(_ => left > 0))
        {
            AssertColor(image.Pixels[(height / 2 * pictureWidth) + x], UIDemoScene.Background, $"background beside the frame at x {x}");
        }
    }

    /// <summary>The interface is drawn in the window at its own resolution: a lower render scale softens the scene only.</summary>
    [DisplayFact]
    public async Task The_interface_looks_the_same_at_half_the_render_scale()
    {
        var shots = await ScreenshotsAtScaleOneAndHalf("--ui-demo", frames: 5);

        Assert.Equal(shots[0].Pixels, shots[1].Pixels);
    }

    /// <summary>
    /// Below 1 the scene is filtered up into the window: softer, but the same colours. Under the blob shadows, the
    /// alpha their blending leaves in the scene once darkened the picture by about a tenth there.
    /// </summary>
    [DisplayFact]
    public async Task The_scene_keeps_its_colours_at_half_the_render_scale()
    {
        var shots = await ScreenshotsAtScaleOneAndHalf("--demo", frames: 20);

        // Strips over the rims of the sphere's and the cylinder's blob shadows, which stand still.
        foreach (var (x, y, width, height) in new[] { (240, 640, 60, 10), (400, 530, 30, 20) })
        {
            for (var channel = 0; channel < 3; channel++)
            {
                var (sharp, soft) = (Mean(shots[0], channel), Mean(shots[1], channel));
                Assert.True(Math.Abs(sharp - soft) <= 3, $"channel {channel} of ({x}, {y}, {width} × {height}): {sharp:F1} at scale 1, {soft:F1} at 0.5");

                double Mean(PngImage image, int c) =>
                    Enumerable.Range(y, height).SelectMany(row => Enumerable.Range(x, width).Select(column => Channel(image.Pixels[(row * image.Width) + column], c))).Average();
            }
        }
    }

    // The last picture of a 540 x 960 window showing the given demo scene, at render scales 1 and 0.5.
    private static async Task<PngImage[]> ScreenshotsAtScaleOneAndHalf(string demo, int frames)
    {
        using var data = new TempFolder();
        var shots = new List<PngImage>();
        foreach (var scale in new[] { "1", "0.5" })
        {
            var screenshot = data.File($"shot-{scale}.png");
            var (code, log) = await RunExecutable(demo, "--window", "540x960", "--render-scale", scale, "--frames", $"{frames}", "--screenshot", screenshot, "--data-dir", data.Path);
            Assert.True(code == 0, $"exit code {code}\n{log}");
            shots.Add(PngImage.Read(screenshot));
        }

        return [.. shots];
    }

        private static void AssertColor(uint pixel, Color color, string what)
    {
        for (var channel = 0; channel < 3; channel++)
        {
            var expected = (int)MathF.Round(color.ToVector()[channel] * 255f);
            Assert.True(Math.Abs(Channel(pixel, channel) - expected) <= 4, $"{what}: pixel {pixel:X8} is not {color}");
        }
    }

    [DisplayFact]
    public async Task A_landscape_window_shows_the_scene_beside_the_portrait_frame_instead_of_black_bars()
    {
        using var data = new TempFolder();
        var screenshot = data.File("landscape.png");

        var (code, log) = await RunExecutable("--window", "1280x720", "--frames", "60", "--screenshot", screenshot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Columns well outside the 405-pixel portrait frame, on both sides, carry the scene: many colours, not black.
        foreach (var x in new[] { 60, 1220 })
        {
            var column = Enumerable.Range(0, image.Height).Select(y => image.Pixels[(y * image.Width) + x]).ToList();
            Assert.True(column.Distinct().Count() > 20, $"column {x} shows {column.Distinct().Count()} colours");
            Assert.True(column.Count(p => (p & 0xFFFFFF00) == 0) < image.Height / 4, $"column {x} is mostly black");
        }
    }

    private static void AssertLooksLikeTheDemo(PngImage image)
    {
        // The demo's sky fills the top of the picture under the title bar and its green ground the bottom.
        var sky = image.Pixels[(200 * image.Width) + 20];
        var ground = image.Pixels[(900 * image.Width) + 270];
        Assert.True(Channel(sky, 2) > Channel(sky, 0), $"sky pixel {sky:X8} is not blue");
        Assert.True(Channel(ground, 1) > Channel(ground, 0) && Channel(ground, 1) > Channel(ground, 2), $"ground pixel {ground:X8} is not green");

        // The red cube's front and top meet the light at different angles, so they differ in shade; one shade over
        // both means its normals were lost (once, a per-copy divisor left on the normal's attribute by the shadow map's
        // instanced draw of the posts).
        var front = image.Pixels[(500 * image.Width) + 60];
        var top = image.Pixels[(445 * image.Width) + 80];
        Assert.True(Channel(top, 0) - Channel(front, 0) > 20, $"the cube's top {top:X8} and front {front:X8} are lit alike");
    }

    private static int Channel(uint rgba, int index) => (int)((rgba >> (24 - (8 * index))) & 0xFF);

    [DisplayFact]
    public async Task The_window_opens_where_it_was_left_in_its_size_and_fullscreen_and_a_chosen_window_is_not_kept()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        string[] run = ["--frames", "5", "--screenshot", shot, "--data-dir", data.Path];

        // First run: placed anew, fitted to the screen; the portrait picture fills the window.
        var (code, log) = await RunExecutable(run);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        var first = UserSettingsFile.Load(data.Path);
        Assert.NotNull(first.WindowX);
        Assert.NotNull(first.WindowY);
        Assert.Equal((first.WindowWidth, first.WindowHeight), Size(shot));

        // Moved and resized by the player: opens there, and stays there.
        UserSettingsFile.Save(data.Path, first with { WindowX = 40, WindowY = 30, WindowWidth = 600, WindowHeight = 800 });
        (code, log) = await RunExecutable(run);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.Equal((600, 800), Size(shot)); // the picture: the window, wider than the 450 x 800 portrait frame
        var moved = UserSettingsFile.Load(data.Path);
        Assert.Equal((40, 30, 600, 800, false), Window(moved));

        // Left in fullscreen: opens in fullscreen, still knowing its window.
        UserSettingsFile.Save(data.Path, moved with { Fullscreen = true });
        (code, log) = await RunExecutable(run);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.True(Size(shot).Height > 800, "fullscreen was not restored");
        Assert.Equal((40, 30, 600, 800, true), Window(UserSettingsFile.Load(data.Path)));

        // A window chosen on the command line is for that run only.
        (code, log) = await RunExecutable([.. run, "--window", "300x300"]);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.Equal((40, 30, 600, 800, true), Window(UserSettingsFile.Load(data.Path)));
    }

    private static (int Width, int Height) Size(string png)
    {
        var image = PngImage.Read(png);
        return (image.Width, image.Height);
    }

    private static (int? X, int? Y, int Width, int Height, bool Fullscreen) Window(UserSettings settings) =>
        (settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight, settings.Fullscreen);

    private static Task<(int Code, string Log)> RunExecutable(params string[] args) => RunExecutable(new Dictionary<string, string?>(), args);

    private static async Task<(int Code, string Log)> RunExecutable(Dictionary<string, string?> environment, params string[] args)
    {
        var (code, output, error) = await GameProcess.RunAsync(environment, args);
        return (code, output + "\n" + error);
    }

    private static string? NoDisplay =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display: run the tests under xvfb-run (as .ci/run does) to include the windowed smoke tests"
            : null;

    private sealed class DisplayFactAttribute : FactAttribute
    {
        public DisplayFactAttribute() => Skip = NoDisplay;
    }

    private sealed class DisplayTheoryAttribute : TheoryAttribute
    {
        public DisplayTheoryAttribute() => Skip = NoDisplay;
    }
}
