/*
 * Draws one canvas per Run call and appends its raycast targets to the list supplied at
 * construction. Run starts Walk at the canvas's own object; each active child there goes to
 * DrawSegment, which either replays the child's segment or makes that segment the renderer and
 * walks the subtree through it. Inherited state travels down in Branch, a value copied at each
 * step, so what one object changes reaches its descendants but not its siblings.
 */
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// One drawing of a canvas, laid out beforehand: walks its tree in hierarchy order, drawing every graphic
/// and recording the raycast targets in the order drawn. A child of the canvas's object whose last drawing
/// still holds (see <see cref="CanvasRecording"/>) is sent again instead of walked. Allocates nothing.
/// </summary>
internal sealed class CanvasPass(List<UIHit> hits)
{
    private readonly CanvasDrawing _drawing = new(new NullCanvasRenderer());
    private Canvas _canvas = null!;
    /// <summary>
    /// Null while the canvas's own object is handled, set inside a child's subtree; Walk decides by
    /// it whether a child gets its own segment.
    /// </summary>
    private CanvasSegment? _segment;

    public void Run(Canvas canvas, ICanvasRenderer renderer)
    {
        (_canvas, _segment) = (canvas, null);
        _drawing.Renderer = renderer;
        _drawing.Viewport = canvas.Viewport;
        // Must precede the walk: it rewinds the segment index to 0 and invalidates recordings made
        // for another viewport, whose pixel coordinates no longer fit.
        canvas.Recording.Begin(_drawing.Viewport);
        var root = new Branch(canvas.RootPlacement(canvas.RectTransform), 1f, true, true, null, null, true, null, null);
        Walk(canvas.SceneObject, root);
        canvas.Recording.End();
    }

    private void Walk(SceneObject node, Branch branch)
    {
        var components = node.Components;
        var control = (Selectable?)null;
        var scroll = (ScrollRect?)null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                // Groups only tighten: alphas 0.5 and 0.5 give 0.25, and an inner group cannot
                // switch back on what an outer one switched off.
                branch = branch with
                {
                    Alpha = branch.Alpha * group.Alpha,
                    BlocksRaycasts = branch.BlocksRaycasts && group.BlocksRaycasts,
                    Interactable = branch.Interactable && group.Interactable,
                };
            }
            else if (control is null && components[i] is Selectable { Enabled: true, IsDestroyed: false } selectable)
            {
                control = selectable;
            }
            else if (components[i] is ScrollRect { Enabled: true, IsDestroyed: false, Content: not null } view)
            {
                scroll = view;
            }
        }

        if (control is not null)
        {
            // Set after the loop, so groups on this object count whatever the component order, and
            // before its own scroll view enters the branch, so a control beside a scroll view
            // keeps the outer one.
            branch = branch with { Control = control, ControlGroupsAllow = branch.Interactable, ControlScroll = branch.Scroll };
        }

        if (scroll is not null)
        {
            branch = branch with { Scroll = scroll };
        }

        var screenRect = _drawing.Viewport.ToScreen(branch.Placement.CanvasRect);
        var masked = node.GetComponent<RectMask>() is { Enabled: true };
        if (masked)
        {
            // Begun before the object's own graphics draw, so the mask clips those as well as the
            // children.
            branch = branch with { Clip = branch.Clip is { } outer ? RectMask.Intersect(outer, screenRect) : screenRect };
            _drawing.Renderer.BeginClip(branch.Clip!.Value);
        }

        DrawComponents(components, branch, screenRect);
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                // A skipped child takes no segment. Directly under the canvas, hiding A of A, B, C
                // makes B meet A's old segment, so B and C are walked anew.
                continue;
            }

            var rect = child.GetComponent<RectTransform>();
            var childBranch = rect is null ? branch : branch with { Placement = branch.Placement.Child(rect) };
            if (_segment is null)
            {
                DrawSegment(_canvas.Recording.Next(child), child, rect is not null, childBranch);
                continue;
            }

            if (rect is not null)
            {
                // CanReplay compares these transforms, so moving a rectangle at any depth forces a
                // new walk.
                _segment.Place(child.Transform);
            }

            Walk(child, childBranch);
        }

        if (masked)
        {
            _drawing.Renderer.EndClip();
        }
    }

    // A child of the canvas's object: sent again when its last drawing still holds, else walked and recorded.
    private void DrawSegment(CanvasSegment segment, SceneObject child, bool placed, Branch branch)
    {
        var renderer = _drawing.Renderer;
        if (segment.CanReplay())
        {
            segment.Replay(renderer, hits);
            return;
        }

        // Earlier hits lie below this index: with 5 present and 2 added by the walk, End copies
        // entries 5 and 6.
        var first = hits.Count;
        segment.Begin(renderer);
        if (placed)
        {
            // Walk places only objects beneath the one it is given, so the child's own rectangle
            // is placed here.
            segment.Place(child.Transform);
        }

        (_segment, _drawing.Renderer) = (segment, segment);
        Walk(child, branch);
        (_segment, _drawing.Renderer) = (null, renderer);
        segment.End(hits, first);
    }

    private void DrawComponents(IReadOnlyList<Component> components, Branch branch, Rect screenRect)
    {
        // A separate loop, so tints are refreshed before any graphic on this object draws,
        // whatever the component order.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { Enabled: true } selectable)
            {
                selectable.RefreshTint(branch.Interactable);
            }
        }

        _drawing.Alpha = branch.Alpha;
        _drawing.Scale = branch.Placement.Scale.Y;
        var canvasRect = branch.Placement.CanvasRect;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                continue;
            }

            try
            {
                graphic.Draw(_drawing, canvasRect);
            }
            catch (Exception e)
            {
                // Makes the next Begin invalidate every segment; the remaining graphics still
                // draw, and this one can still become a raycast target.
                _canvas.Recording.Failed = true;
                _canvas.Log.Exception(e);
            }

            if (graphic.RaycastTarget && branch.BlocksRaycasts)
            {
                // Alpha plays no part here: a graphic faded to 0 still takes hits unless a group
                // stops blocking raycasts.
                var clipped = branch.Clip is { } clip ? RectMask.Intersect(clip, screenRect) : screenRect;
                hits.Add(new UIHit(graphic, clipped, screenRect, _canvas, branch.Control, branch.ControlGroupsAllow, branch.ControlScroll));
            }
        }
    }

    /// <summary>
    /// What a subtree inherits from above: its placement, the groups' alpha and switches, the mask's clip in screen
    /// pixels, the nearest control, which its graphics belong to, with the groups' switch and the scroll view where that
    /// control stands, and the nearest scroll view.
    /// </summary>
    private readonly record struct Branch(
        RectPlacement Placement,
        float Alpha,
        bool BlocksRaycasts,
        bool Interactable,
        Rect? Clip,
        Selectable? Control,
        bool ControlGroupsAllow,
        ScrollRect? ControlScroll,
        ScrollRect? Scroll);
}
