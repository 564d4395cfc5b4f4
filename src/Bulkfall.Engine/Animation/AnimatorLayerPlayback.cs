namespace Bulkfall.Engine.Animation;

/// <summary>Where one layer of an animator is: its state and the seconds played in it.</summary>
internal sealed class AnimatorLayerPlayback(AnimatorControllerLayer layer)
{
    public AnimatorControllerLayer Layer { get; } = layer;

    public int StateIndex { get; private set; } = layer.DefaultStateIndex;

    public AnimatorState State => Layer.States[StateIndex];

    /// <summary>Seconds of clip time played since the state was entered (not wrapped at loops).</summary>
    public double Time { get; set; }

    /// <summary>True until the first advance after entering, so events at the entry time fire too.</summary>
    public bool AtEntry { get; set; } = true;

    /// <summary>Changes on every entry, so event delivery can tell that a receiver changed the state.</summary>
    public int Entries { get; private set; }

    public float NormalizedTime => (float)(Time / State.Length);

    /// <summary>The time to sample the clip at: wrapped for loops, held at the end otherwise.</summary>
    public float ClipTime => State.Loop ? (float)(Time % State.Length) : (float)Math.Min(Time, State.Length);

    public void Enter(int stateIndex, float normalizedTime)
    {
        StateIndex = stateIndex;
        Time = (double)normalizedTime * State.Length;
        AtEntry = true;
        Entries++;
    }
}
