using Bulkfall.Desktop.Demo;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Raylib;
using Bulkfall.Game;

namespace Bulkfall.Desktop;

/// <summary>The executable's flow: options, the world, then the headless or the windowed host.</summary>
internal static class DesktopApp
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int UsageError = 2;

    /// <summary>The environment variable naming a font file to use instead of the system's.</summary>
    public const string FontVariable = "BULKFALL_FONT";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            error.WriteLine($"Bulkfall: {e.Message}");
            error.WriteLine(CommandLine.Usage);
            return UsageError;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return Success;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(environment))
        {
            error.WriteLine($"Bulkfall: {DisplayCheck.NoDisplayMessage}");
            return UsageError;
        }

        DataFolders.Apply(options.DataDirectory);
        return options.Headless ? RunHeadless(options) : RunWindowed(options, environment);
    }

    private static int RunHeadless(DesktopOptions options)
    {
        using var world = new World();
        Configure(world, options);
        var host = new HeadlessHost(world);
        if (options.Frames is { } frames)
        {
            host.RunFrames(frames);
        }
        else if (options.QuitAfter is { } seconds)
        {
            host.RunSeconds((float)seconds);
        }
        else
        {
            while (host.Step())
            {
            }
        }

        world.Quit();
        return Success;
    }

    private static int RunWindowed(DesktopOptions options, Func<string, string?> environment)
    {
        var window = new WindowOptions
        {
            Width = options.Window.Width,
            Height = options.Window.Height,
            Fullscreen = options.Fullscreen,
            FontFile = environment(FontVariable),
        };
        using var world = new World();
        using var host = new RaylibHost(world, window);
        Configure(world, options);
        var saved = host.Run(options.Frames, options.QuitAfter, options.Screenshot);
        world.Dispose();
        return saved ? Success : Failure;
    }

    private static void Configure(World world, DesktopOptions options)
    {
        if (options.Demo)
        {
            DemoScene.Configure(world);
        }
        else
        {
            GameSetup.Configure(world);
        }
    }
}
