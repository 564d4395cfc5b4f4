using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>Margins on the four sides of a rectangle, in canvas units (a layout group's padding).</summary>
[Serializable]
public sealed class RectOffset
{
    [SerializeField]
    private float _left;

    [SerializeField]
    private float _right;

    [SerializeField]
    private float _top;

    [SerializeField]
    private float _bottom;

    /// <summary>No margins.</summary>
    public RectOffset()
    {
    }

    /// <summary>The given margins.</summary>
    public RectOffset(float left, float right, float top, float bottom) => (_left, _right, _top, _bottom) = (left, right, top, bottom);

    /// <summary>The margin on the left.</summary>
    public float Left
    {
        get => _left;
        set => _left = value;
    }

    /// <summary>The margin on the right.</summary>
    public float Right
    {
        get => _right;
        set => _right = value;
    }

    /// <summary>The margin at the top.</summary>
    public float Top
    {
        get => _top;
        set => _top = value;
    }

    /// <summary>The margin at the bottom.</summary>
    public float Bottom
    {
        get => _bottom;
        set => _bottom = value;
    }

    /// <summary>Left plus right.</summary>
    public float Horizontal => _left + _right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => _top + _bottom;
}
