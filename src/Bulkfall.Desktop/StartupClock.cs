using System.Diagnostics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.ingame;
using Bulkfall.Game.outgame;

namespace Bulkfall.Desktop;

/// <summary>
/// Notes how long after the process started the first title frame was drawn: in the log always, and when asked on the
/// output, after which the run quits (a whole-process measure of start-up). It runs after the interface in the drawing
/// stage, so the frame it sees is the one shown next.
/// </summary>
internal sealed class StartupClock(World world, TextWriter? report) : IWorldSystem
{
    private bool _done;

    /// <inheritdoc/>
    public FrameStage Stage => FrameStage.Render;

    /// <inheritdoc/>
    public void Run()
    {
        if (_done || !ShowsTitle())
        {
            return;
        }

        _done = true;
        var seconds = SinceProcessStart();
        world.Log.Info("start-up: the first title frame was drawn {0:F3} s after the process started", seconds);
        if (report is not null)
        {
            report.WriteLine(FormattableString.Invariant($"startup-s {seconds:F3}"));
            world.Application.Quit();
        }
    }

    // The seconds since the operating system started this process.
    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    private bool ShowsTitle() =>
        world.FindFirst<InGameManager>() is { IsBegin: true, State: InGameManager.States.Title } || world.FindFirst<TitleManager>() is not null;
}
