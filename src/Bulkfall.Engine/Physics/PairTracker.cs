namespace Bulkfall.Engine.Physics;

/// <summary>The pairs touching in this step and in the previous one, so a pair can be told apart as entering, staying or leaving.</summary>
/// <remarks>
/// Jitter finds pairs in the order of a hash table whose seed differs from process to process, so the lists are
/// put in the order of the pairs' keys (their colliders' registration) before callbacks read them; the key sets
/// only answer membership.
/// </remarks>
internal sealed class PairTracker
{
    private List<ColliderPair> _current = [];
    private List<ColliderPair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];

    public List<ColliderPair> Current => _current;

    public List<ColliderPair> Previous => _previous;

    /// <summary>Makes this step's pairs the previous ones and starts an empty step.</summary>
    public void NextStep()
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    /// <summary>Records a touching pair, ordered by registration; a pair already recorded this step is ignored.</summary>
    public void Add(ColliderBase a, ColliderBase b, int pointStart = 0, int pointCount = 0)
    {
        if (a.PhysicsId > b.PhysicsId)
        {
            (a, b) = (b, a);
        }

        if (_currentKeys.Add(ColliderPair.KeyOf(a, b)))
        {
            _current.Add(new ColliderPair(a, b, pointStart, pointCount));
        }
    }

    /// <summary>Puts this step's pairs in key order, the same in every run whatever order they were found in.</summary>
    public void Sort() => _current.Sort(static (x, y) => x.Key.CompareTo(y.Key));

    public bool WasTouching(in ColliderPair pair) => _previousKeys.Contains(pair.Key);

    public bool IsTouching(in ColliderPair pair) => _currentKeys.Contains(pair.Key);
}
