namespace Bulkfall.Engine.Core;

/// <summary>Yielded by a routine: resume in the first frame in which the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : IWaitCondition
{
    /// <inheritdoc/>
    public bool KeepWaiting => !predicate();
}
