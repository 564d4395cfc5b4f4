using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// The subtrees of the canvases whose layout must run again, so a frame lays out only what changed. A change is kept
/// as the highest object its effect reaches: its own object, raised to the parent for as long as the parent has a
/// layout group (a group reads its children's sizes, and so does its fitter through it). Nothing else reads a
/// subtree from outside, so laying out that object's subtree gives what a layout of the whole canvas gives.
/// </summary>
/// <remarks>Changes outside every canvas are dropped; a canvas that starts being drawn is marked whole.</remarks>
internal sealed class PendingLayouts
{
    private HashSet<SceneObject> _marked = [];
    private HashSet<SceneObject> _laying = [];

    /// <summary>Something the layout of <paramref name="changed"/> reads has changed.</summary>
    public void Mark(SceneObject changed)
    {
        var root = changed;
        var rootLevel = 0;
        var raising = true;
        SceneObject? canvas = null;
        var canvasLevel = 0;
        var level = 0;
        for (var t = changed.Transform; t is not null; t = t.Parent, level++)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                (canvas, canvasLevel) = (t.SceneObject, level);
            }

            raising = raising && t.Parent is { } parent && parent.SceneObject.GetComponent<LayoutGroup>() is not null;
            if (raising)
            {
                (root, rootLevel) = (t.Parent!.SceneObject, level + 1);
            }
        }

        if (canvas is not null)
        {
            // Layout never runs above a canvas, even where a group stands over it.
            _marked.Add(rootLevel > canvasLevel ? canvas : root);
        }
    }

    /// <summary>The children of <paramref name="parent"/> changed in a way only its layout group reads (order, place, one gone).</summary>
    public void MarkChildren(SceneObject parent)
    {
        if (parent.GetComponent<LayoutGroup>() is not null)
        {
            Mark(parent);
        }
    }

    /// <summary>Lays out every marked subtree that a drawn canvas holds, each once (not again below another marked one).</summary>
    /// <remarks>
    /// Layout writes sizes and positions; what it changes is marked for the next frame, so a layout that takes more than
    /// one pass to settle runs again then, as it would if every frame were laid out.
    /// </remarks>
    public void LayOut()
    {
        if (_marked.Count == 0)
        {
            return;
        }

        (_marked, _laying) = (_laying, _marked);
        foreach (var root in _laying)
        {
            if (root.IsLive && root.ActiveInHierarchy && !BelowAnotherRoot(root) && IsDrawn(root))
            {
                LayoutRebuilder.Rebuild(root);
            }
        }

        _laying.Clear();
    }

    private bool BelowAnotherRoot(SceneObject root)
    {
        for (var t = root.Transform.Parent; t is not null; t = t.Parent)
        {
            if (_laying.Contains(t.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    // Drawn when a root canvas that is on holds it.
    private static bool IsDrawn(SceneObject root)
    {
        for (var t = root.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsRootCanvas: true })
            {
                return true;
            }
        }

        return false;
    }
}
