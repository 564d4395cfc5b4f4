/*
 * Turns each handler call into text such as "Int 3", so a test can compare a whole sequence of
 * calls as plain strings.
 */
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Animation;

/// <summary>Records the clip events it receives, in order.</summary>
public sealed class EventLog : Component
{
    public List<string> Calls { get; } = [];

    public Action<string>? OnCall { get; set; }

    public void IntEvent(int value) => Record($"Int {value}");

    public void FloatEvent(float value) => Record($"Float {value}");

    public void StringEvent(string value) => Record($"String {value}");

    public void Ping() => Record("Ping");

    private void Record(string call)
    {
        Calls.Add(call);
        // Runs after the add, so a callback that reads Calls already finds this call there.
        OnCall?.Invoke(call);
    }
}
