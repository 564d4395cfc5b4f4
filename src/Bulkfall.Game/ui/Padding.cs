namespace Bulkfall.Game.ui;

/// <summary>The free margins around a list's entries inside its content, in UI units.</summary>
[Serializable]
public sealed class Padding
{
    /// <summary>The margin on the left.</summary>
    public float Left;
    /// <summary>The margin on the right.</summary>
    public float Right;
    /// <summary>The margin at the top.</summary>
    public float Top;
    /// <summary>The margin at the bottom.</summary>
    public float Bottom;
}
