namespace Bulkfall.Tests;

/// <summary>
/// Tests that spread their own work over the cores (fuzz runs, kill loops) run in this collection: after the rest,
/// one at a time, so their time limits are not spent waiting behind the other tests running in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
