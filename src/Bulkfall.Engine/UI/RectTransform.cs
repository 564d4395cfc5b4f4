using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object, placed inside its parent's rectangle. The anchors are
/// fractions of the parent's rectangle (0,0 its bottom left, 1,1 its top right); the rectangle spans
/// the anchors plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits <see cref="AnchoredPosition"/>
/// away from the anchors' reference point. Units are canvas units with y up.
/// </summary>
/// <remarks>
/// The anchored position is the object's <see cref="Transform.LocalPosition"/> (x and y), so moving the
/// transform moves the rectangle, and the local scale scales it about its pivot; rotation is not drawn.
/// </remarks>
public sealed class RectTransform : Component
{
    [SerializeField]
    private Vector2 _anchorMin = new(0.5f);

    [SerializeField]
    private Vector2 _anchorMax = new(0.5f);

    [SerializeField]
    private Vector2 _pivot = new(0.5f);

    [SerializeField]
    private Vector2 _sizeDelta = new(100f);

    /// <summary>The lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => UISystem.SetLayoutInput(this, ref _anchorMin, value);
    }

    /// <summary>The upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => UISystem.SetLayoutInput(this, ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and scaled by, as fractions of its own size (0.5,0.5 the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => UISystem.SetLayoutInput(this, ref _pivot, value);
    }

    /// <summary>How much larger the rectangle is than the span between its anchors (its size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => UISystem.SetLayoutInput(this, ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point; the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var position = Transform.LocalPosition;
            return new Vector2(position.X, position.Y);
        }

        set
        {
            // Layout does not read positions, but a group puts its children back where they belong after a move.
            if (value != AnchoredPosition)
            {
                Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
                SceneObject.World?.UI.MarkChildrenDirty(Transform.Parent?.SceneObject);
            }
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot (the size is <see cref="Rect.Size"/>).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's size in its own units: the anchors' span in the parent plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            // Coinciding anchors (the usual case, and every child of a layout group) need nothing from above.
            var canvas = SceneObject.GetComponent<Canvas>();
            if (canvas is null && _anchorMin == _anchorMax)
            {
                return _sizeDelta;
            }

            var parent = FindParentRect(SceneObject);
            if (canvas is not null && parent is null)
            {
                return canvas.ReferenceResolution;
            }

            return parent is null ? _sizeDelta : ((_anchorMax - _anchorMin) * parent.Size) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in canvas units: origin at the canvas's bottom left, y up, local scales applied.</summary>
    public Rect CanvasRect => Placement.CanvasRect;

    /// <summary>The nearest rectangle above this one, or null at a canvas root or without one.</summary>
    public RectTransform? ParentRect => IsCanvasRoot ? null : FindParentRect(SceneObject);

    /// <summary>The canvas this rectangle is drawn on (the topmost one above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                found = t.SceneObject.GetComponent<Canvas>() ?? found;
            }

            return found;
        }
    }

    /// <summary>The placement computed from the fields of this rectangle and those above it.</summary>
    internal RectPlacement Placement
    {
        get
        {
            if (IsCanvasRoot)
            {
                return SceneObject.GetComponent<Canvas>()!.RootPlacement(this);
            }

            var parent = FindParentRect(SceneObject);
            return parent is null ? RectPlacement.None.Child(this) : parent.Placement.Child(this);
        }
    }

    private bool IsCanvasRoot => SceneObject.GetComponent<Canvas>() is not null && FindParentRect(SceneObject) is null;

    /// <summary>The rectangle of <paramref name="sceneObject"/>, adding one when it has none.</summary>
    public static RectTransform Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Makes the rectangle <paramref name="size"/> large whatever its anchors, by changing <see cref="SizeDelta"/>.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - AnchorSpan();

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the other.</summary>
    public void SetSize(int axis, float size)
    {
        var span = AnchorSpan();
        SizeDelta = axis == 0 ? _sizeDelta with { X = size - span.X } : _sizeDelta with { Y = size - span.Y };
    }

    /// <summary>Stretches the rectangle over the whole parent: anchors at the corners, no size delta, centred.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>True when the point (canvas units) lies inside <see cref="CanvasRect"/>.</summary>
    public bool Contains(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    private static RectTransform? FindParentRect(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }

    private Vector2 AnchorSpan()
    {
        var parent = ParentRect;
        return parent is null ? Vector2.Zero : (_anchorMax - _anchorMin) * parent.Size;
    }
}
