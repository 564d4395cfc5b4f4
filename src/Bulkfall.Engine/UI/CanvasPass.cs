using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// One drawing of a canvas, laid out beforehand: walks its tree in hierarchy order, drawing every graphic
/// and recording the raycast targets in the order drawn. Allocates nothing.
/// </summary>
internal sealed class CanvasPass(List<UIHit> hits)
{
    private readonly CanvasDrawing _drawing = new(new NullCanvasRenderer());
    private Canvas _canvas = null!;

    public void Run(Canvas canvas, ICanvasRenderer renderer)
    {
        _canvas = canvas;
        _drawing.Renderer = renderer;
        _drawing.Viewport = canvas.Viewport;
        var root = new Branch(canvas.RootPlacement(canvas.RectTransform), 1f, true, true, null, null, true, null, null);
        Walk(canvas.SceneObject, root);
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
                continue;
            }

            var rect = child.GetComponent<RectTransform>();
            if (rect is not null)
            {
                _canvas.Recording.Place(child.Transform);
            }

            Walk(child, rect is null ? branch : branch with { Placement = branch.Placement.Child(rect) });
        }

        if (masked)
        {
            _drawing.Renderer.EndClip();
        }
    }

    private void DrawComponents(IReadOnlyList<Component> components, Branch branch, Rect screenRect)
    {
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
                _canvas.Recording.Failed = true;
                Logger.Of(_canvas.SceneObject).Exception(e);
            }

            if (graphic.RaycastTarget && branch.BlocksRaycasts)
            {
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
