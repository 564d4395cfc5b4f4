using System.Diagnostics;
using Bulkfall.Tests;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>Starts the real executable in a window (under Xvfb in CI), takes a screenshot and checks it shows a scene.</summary>
public sealed class WindowedSmokeTests
{
    [DisplayFact]
    public void The_demo_scene_opens_in_a_window_draws_and_quits_cleanly()
    {
        using var data = new TempFolder();
        var screenshot = data.File("shot.png");

        var (code, log) = RunExecutable("--demo", "--screenshot", screenshot, "--quit-after", "2", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = image.Pixels.Distinct().Count();
        Assert.True(colours > 100, $"the screenshot has only {colours} colours: the scene was not drawn");
        AssertLooksLikeTheDemo(image);
    }

    [DisplayFact]
    public void The_game_opens_in_a_window_and_quits_after_its_frames()
    {
        using var data = new TempFolder();
        var screenshot = data.File("boot.png");

        var (code, log) = RunExecutable("--frames", "5", "--screenshot", screenshot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.True(File.Exists(screenshot), log);
    }

    private static void AssertLooksLikeTheDemo(PngImage image)
    {
        // The demo's sky fills the top of the picture under the title bar and its green ground the bottom.
        var sky = image.Pixels[(200 * image.Width) + 20];
        var ground = image.Pixels[(900 * image.Width) + 270];
        Assert.True(Channel(sky, 2) > Channel(sky, 0), $"sky pixel {sky:X8} is not blue");
        Assert.True(Channel(ground, 1) > Channel(ground, 0) && Channel(ground, 1) > Channel(ground, 2), $"ground pixel {ground:X8} is not green");
    }

    private static int Channel(uint rgba, int index) => (int)((rgba >> (24 - (8 * index))) & 0xFF);

    private static (int Code, string Log) RunExecutable(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bulkfall.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the executable did not quit within 60 s");
        }

        return (process.ExitCode, output.Result + error.Result);
    }

    private sealed class DisplayFactAttribute : FactAttribute
    {
        public DisplayFactAttribute()
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Skip = "no display: run the tests under xvfb-run (as .ci/run does) to include the windowed smoke tests";
            }
        }
    }
}
