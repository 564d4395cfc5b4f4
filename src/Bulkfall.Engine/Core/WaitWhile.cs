namespace Bulkfall.Engine.Core;

/// <summary>Yielded by a routine: keep waiting while the predicate is true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : IWaitCondition
{
    /// <inheritdoc/>
    public bool KeepWaiting => predicate();
}
