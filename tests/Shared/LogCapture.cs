using Bulkfall.Engine.Core;

namespace Bulkfall.Tests;

/// <summary>Records what is logged while it is alive, and keeps the test output quiet.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _wasWritingToStandardError = Log.WriteToStandardError;

    public LogCapture()
    {
        Log.WriteToStandardError = false;
        Log.MessageLogged += Messages.Add;
    }

    public List<LogMessage> Messages { get; } = [];

    public IEnumerable<string> Errors => Messages.Where(m => m.Type is LogType.Error or LogType.Exception).Select(m => m.Text);

    public void Dispose()
    {
        Log.MessageLogged -= Messages.Add;
        Log.WriteToStandardError = _wasWritingToStandardError;
    }
}
