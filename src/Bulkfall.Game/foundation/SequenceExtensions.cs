using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Random picks from sequences.</summary>
public static class SequenceExtensions
{
    /// <summary>A uniformly chosen element drawn with the shared generator; default for an empty sequence.</summary>
    public static T? GetRandom<T>(this IEnumerable<T> enumerable)
    {
        var items = enumerable as IReadOnlyList<T> ?? enumerable.ToList();
        return items.Count == 0 ? default : items[SharedRandom.Range(0, items.Count)];
    }
}
