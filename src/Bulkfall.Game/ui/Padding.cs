namespace Bulkfall.Game.ui;

/// <summary>The free margins around a list's entries inside its content, in UI units.</summary>
[Serializable]
public sealed class Padding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;
}
