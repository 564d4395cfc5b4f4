using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Animation;

/// <summary>A component with members of every kind a track can drive.</summary>
public sealed class Tinted : Component
{
    public float Alpha;

    public Color Tint { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);

    public string Label { get; set; } = string.Empty;
}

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
        OnCall?.Invoke(call);
    }
}

/// <summary>A second receiver on the same object, to see that every component is called.</summary>
public sealed class OtherLog : Component
{
    public int Pings { get; private set; }

    public void Ping() => Pings++;
}
