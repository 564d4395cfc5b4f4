namespace Bulkfall.Engine.Core;

/// <summary>Something a routine can yield to wait on: it resumes in the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitCondition
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}
