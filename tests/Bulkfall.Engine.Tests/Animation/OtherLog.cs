using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Animation;

/// <summary>A second receiver on the same object, to see that every component is called.</summary>
public sealed class OtherLog : Component
{
    public int Pings { get; private set; }

    public int Sum { get; private set; }

    public void Ping() => Pings++;

    public void IntEvent(int value) => Sum += value;
}
