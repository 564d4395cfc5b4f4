using Bulkfall.Engine.Core;

namespace Bulkfall.Tests;

/// <summary>
/// Records what is logged while it is alive: to its own <see cref="Logger"/>, which the worlds a <see cref="TestWorld"/>
/// makes meanwhile log to, to the log of the world already running on the test's thread, and what this test's flow
/// logs outside any world (<see cref="Logger.Unowned"/>; tests run in parallel, so other tests' messages there are
/// left out).
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Active = new();
    private readonly LogCapture? _outer = Active.Value;
    private readonly Logger? _running;

    public LogCapture()
    {
        Active.Value = this;
        Logger.MessageLogged += Record;
        Logger.Unowned.MessageLogged += RecordOwnFlow;
        _running = World.Current?.Log;
        _running?.MessageLogged += Record;
    }

    /// <summary>The log of the capture that is alive in this flow, for a world made now; null when there is none.</summary>
    public static Logger? ActiveLogger => Active.Value?.Logger;

    public Logger Logger { get; } = new();

    public List<LogMessage> Messages { get; } = [];

    public IEnumerable<string> Errors => Messages.Where(m => m.Type is LogType.Error or LogType.Exception).Select(m => m.Text);

    public void Dispose()
    {
        _running?.MessageLogged -= Record;
        Logger.Unowned.MessageLogged -= RecordOwnFlow;
        Logger.MessageLogged -= Record;
        Active.Value = _outer;
    }

    private void Record(LogMessage message)
    {
        lock (Messages)
        {
            Messages.Add(message);
        }

        _outer?.Record(message);
    }

    // The innermost capture of the flow takes it and passes it out.
    private void RecordOwnFlow(LogMessage message)
    {
        if (Active.Value == this)
        {
            Record(message);
        }
    }
}
