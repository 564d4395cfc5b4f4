using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Places its active children in a row or a column inside its rectangle, less the padding, with
/// <see cref="Spacing"/> between them; the block of children is aligned by <see cref="ChildAlignment"/>.
/// Each child keeps its own size on an axis unless the group controls that axis, when the child takes
/// its preferred size. Children are anchored to the group's top-left corner. The group's own preferred
/// size is what its children need, so a <see cref="ContentSizeFitter"/> can shrink-wrap it.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    [SerializeField]
    private RectOffset _padding = new();

    [SerializeField]
    private float _spacing;

    [SerializeField]
    private Alignment _childAlignment = Alignment.UpperLeft;

    [SerializeField]
    private bool _controlChildWidth;

    [SerializeField]
    private bool _controlChildHeight;

    /// <summary>The free margins inside the group's rectangle; set a new one to change them, so the layout sees the change.</summary>
    public RectOffset Padding
    {
        get => _padding ??= new RectOffset();
        set => UISystem.SetLayoutInput(this, ref _padding, value ?? new RectOffset());
    }

    /// <summary>The gap between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => _spacing;
        set => UISystem.SetLayoutInput(this, ref _spacing, value);
    }

    /// <summary>Where the block of children sits when it is smaller than the space inside the padding.</summary>
    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set => UISystem.SetLayoutInput(this, ref _childAlignment, value);
    }

    /// <summary>Whether children are given their preferred width.</summary>
    public bool ControlChildWidth
    {
        get => _controlChildWidth;
        set => UISystem.SetLayoutInput(this, ref _controlChildWidth, value);
    }

    /// <summary>Whether children are given their preferred height.</summary>
    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set => UISystem.SetLayoutInput(this, ref _controlChildHeight, value);
    }

    /// <summary>The padding plus the children's sizes and the spacing along the group's axis; the largest child across it.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var main = MainAxis;
            var total = Vector2.Zero;
            var count = 0;
            foreach (var child in Children())
            {
                var size = ChildSize(child);
                total = main == 0
                    ? new Vector2(total.X + size.X, MathF.Max(total.Y, size.Y))
                    : new Vector2(MathF.Max(total.X, size.X), total.Y + size.Y);
                count++;
            }

            var gaps = _spacing * Math.Max(0, count - 1);
            total += main == 0 ? new Vector2(gaps, 0f) : new Vector2(0f, gaps);
            return total + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    /// <summary>The axis children are laid along: 0 across (a row), 1 down (a column).</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Places and, on controlled axes, sizes the children now.</summary>
    internal void Arrange()
    {
        var main = MainAxis;
        var inner = RectTransform.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var content = PreferredSize - new Vector2(Padding.Horizontal, Padding.Vertical);

        // Offsets are measured from the top-left corner: x to the right, y downwards.
        var alignment = new Vector2(_childAlignment.Horizontal(), _childAlignment.FromTop());
        var cursor = new Vector2(Padding.Left, Padding.Top) + ((inner - content) * alignment);
        foreach (var child in Children())
        {
            var size = ChildSize(child);
            var offset = cursor;
            if (main == 0)
            {
                offset.Y = Padding.Top + ((inner.Y - size.Y) * alignment.Y);
                cursor.X += size.X + _spacing;
            }
            else
            {
                offset.X = Padding.Left + ((inner.X - size.X) * alignment.X);
                cursor.Y += size.Y + _spacing;
            }

            child.AnchorMin = TopLeft;
            child.AnchorMax = TopLeft;
            child.SizeDelta = size;
            child.AnchoredPosition = new Vector2(offset.X + (child.Pivot.X * size.X), -(offset.Y + ((1f - child.Pivot.Y) * size.Y)));
        }
    }

    private Vector2 ChildSize(RectTransform child)
    {
        var own = child.Size;
        if (!_controlChildWidth && !_controlChildHeight)
        {
            return own;
        }

        var preferred = LayoutRebuilder.GetPreferredSize(child.SceneObject);
        return new Vector2(_controlChildWidth ? preferred.X : own.X, _controlChildHeight ? preferred.Y : own.Y);
    }

    private ChildEnumerable Children() => new(Transform);

    /// <summary>The children that take part, without allocating.</summary>
    private readonly struct ChildEnumerable(Transform parent)
    {
        public ChildEnumerator GetEnumerator() => new(parent);
    }

    private struct ChildEnumerator(Transform parent)
    {
        private int _index = -1;

        public readonly RectTransform Current => parent.GetChild(_index).SceneObject.GetComponent<RectTransform>()!;

        public bool MoveNext()
        {
            while (++_index < parent.ChildCount)
            {
                if (LayoutRebuilder.TakesPart(parent.GetChild(_index).SceneObject))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
