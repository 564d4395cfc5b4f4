using Bulkfall.Engine.Core;

namespace Bulkfall.Tests;

/// <summary>
/// Records what is logged while it is alive by the test that made it (tests run in parallel, so messages logged in
/// other tests' flows are left out), and keeps the test output quiet.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Active = new();
    private readonly bool _wasWritingToStandardError = Log.WriteToStandardError;
    private readonly LogCapture? _outer = Active.Value;

    public LogCapture()
    {
        Log.WriteToStandardError = false;
        Active.Value = this;
        Log.MessageLogged += Record;
    }

    public List<LogMessage> Messages { get; } = [];

    public IEnumerable<string> Errors => Messages.Where(m => m.Type is LogType.Error or LogType.Exception).Select(m => m.Text);

    public void Dispose()
    {
        Log.MessageLogged -= Record;
        Active.Value = _outer;
        Log.WriteToStandardError = _wasWritingToStandardError;
    }

    private void Record(LogMessage message)
    {
        for (var capture = Active.Value; capture is not null; capture = capture._outer)
        {
            if (capture == this)
            {
                Messages.Add(message);
                return;
            }
        }
    }
}
