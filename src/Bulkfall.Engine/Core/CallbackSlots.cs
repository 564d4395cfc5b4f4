using System.Runtime.CompilerServices;

namespace Bulkfall.Engine.Core;

/// <summary>Where a component stands in each of the world's per-frame callback lists: its index there plus one, or 0 when not on it.</summary>
[InlineArray(Count)]
internal struct CallbackSlots
{
    /// <summary>The number of per-frame callback lists.</summary>
    public const int Count = 4;

    private int _first;
}
