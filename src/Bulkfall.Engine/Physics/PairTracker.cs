namespace Bulkfall.Engine.Physics;

/// <summary>The pairs touching in this step and in the previous one, so a pair can be told apart as entering, staying or leaving.</summary>
/// <remarks>Lists keep the order pairs were found in (deterministic); the key sets only answer membership.</remarks>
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

    public bool WasTouching(in ColliderPair pair) => _previousKeys.Contains(pair.Key);

    public bool IsTouching(in ColliderPair pair) => _currentKeys.Contains(pair.Key);
}
