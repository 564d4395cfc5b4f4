using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>A component that content files bind button calls to.</summary>
public sealed class UIReceiver : Component
{
    public List<int> Choices { get; } = [];

    public void Choose(int choice) => Choices.Add(choice);
}
