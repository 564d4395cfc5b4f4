using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Runs the user interface of a world: in the <see cref="FrameStage.UIEvents"/> stage it routes the pointer to what
/// was drawn in the previous frame (what the player saw when pressing) and moves the keyboard and gamepad focus
/// over it (arrows, Tab, D-pad or stick to move, Enter, Space or the south button to press); in the drawing stage,
/// after the world's render system so the interface draws over the 3D picture, it lays out what changed and draws
/// every enabled root canvas in sort order through <see cref="World.CanvasRenderer"/>, sending again what it drew
/// last frame where nothing changed (<see cref="CanvasRecording"/>). The world creates it.
/// </summary>
public sealed class UISystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIHit> _hits = [];
    private readonly CanvasPass _pass;
    private readonly PointerRouter _router;
    private readonly FocusNavigator _navigator;
    private readonly PendingLayouts _layouts = new();

    internal UISystem(World world)
    {
        _world = world;
        _pass = new CanvasPass(_hits);
        _router = new PointerRouter(this);
        _navigator = new FocusNavigator(this);
        Events = new EventStage(this);
    }

    /// <summary>The enabled canvases in drawing order (as of the last frame).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag (and stops being a click of something else).</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The control the keyboard and gamepad operate, or null when none can be reached.</summary>
    public Selectable? Focused
    {
        get => _navigator.Focused;
        set => _navigator.Focused = value;
    }

    /// <summary>True while the focus frame is drawn: from the first navigation key or button until the pointer is pressed.</summary>
    public bool ShowsFocus => _navigator.ShowsFrame;

    /// <summary>The colour of the frame drawn round the focused control.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.95f, 0.4f);

    /// <summary>True when the pointer is over a raycast target drawn last frame (game input can then leave the press to the interface).</summary>
    public bool IsPointerOverUI => Raycast(PointerScreenPosition) is not null;

    /// <summary>The pointer in screen pixels with the origin at the top left.</summary>
    internal Vector2 PointerScreenPosition
    {
        get
        {
            var position = _world.Input.PointerPosition;
            return new Vector2(position.X, _world.Screen.Height - position.Y);
        }
    }

    internal World World => _world;

    /// <summary>The system that routes the pointer and the focus in the UI events stage.</summary>
    internal IWorldSystem Events { get; }

    /// <inheritdoc/>
    FrameStage IWorldSystem.Stage => FrameStage.Render;

    /// <summary>The topmost raycast target drawn last frame at <paramref name="screenPoint"/> (pixels, origin top left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => RaycastHit(screenPoint)?.Graphic;

    /// <inheritdoc/>
    void IWorldSystem.Run()
    {
        SortCanvases();
        _hits.Clear();
        LayOut();
        var renderer = _world.CanvasRenderer;
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                _pass.Run(canvas, renderer);
            }
        }

        _navigator.DrawFrame(_hits, renderer, FocusColor);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        MarkWhole(canvas);
    }

    /// <summary>Lays out and draws <paramref name="changed"/> again before it is next shown: something its layout reads has changed.</summary>
    internal void MarkLayoutDirty(SceneObject changed)
    {
        // With no canvas on, nothing is drawn; a canvas that comes on is laid out and drawn whole.
        if (_canvases.Count > 0)
        {
            _layouts.Mark(changed);
            MarkDrawn(changed);
        }
    }

    /// <summary>The order, places or number of <paramref name="parent"/>'s children changed: only a layout group there reads that, and the drawing.</summary>
    internal void MarkChildrenDirty(SceneObject? parent)
    {
        if (parent is not null && _canvases.Count > 0)
        {
            _layouts.MarkChildren(parent);
            MarkDrawn(parent);
        }
    }

    /// <summary>Draws the canvases holding <paramref name="changed"/> anew: something their drawing reads has changed.</summary>
    internal void MarkDrawDirty(SceneObject changed)
    {
        if (_canvases.Count > 0)
        {
            MarkDrawn(changed);
        }
    }

    /// <summary><paramref name="target"/> is going: a component changes its object's layout, an object its parent's.</summary>
    internal void MarkRemovedDirty(EngineObject target)
    {
        if (target is Component { SceneObject: { } owner })
        {
            MarkLayoutDirty(owner);
        }
        else if (target is SceneObject sceneObject)
        {
            MarkChildrenDirty(sceneObject.Transform.Parent?.SceneObject);
        }
    }

    /// <summary>What every canvas's layout reads has changed (the measuring renderer).</summary>
    internal void MarkAllLayoutsDirty()
    {
        foreach (var canvas in _canvases)
        {
            MarkWhole(canvas);
        }
    }

    // Lays out and draws all of the canvas again.
    private void MarkWhole(Canvas canvas)
    {
        _layouts.Mark(canvas.SceneObject);
        canvas.Recording.Invalidate();
    }

    /// <summary>Lays out what changed, in the drawn canvases, since the last time.</summary>
    internal void LayOut() => _layouts.LayOut();

    /// <summary>Sets a field that only the drawing reads, marking <paramref name="owner"/>'s canvas to be drawn anew when the value changes.</summary>
    internal static void SetDrawInput<T>(Component owner, ref T field, T value) => Set(owner, ref field, value, layout: false);

    /// <summary>Sets a field that layout reads, marking <paramref name="owner"/>'s layout dirty when the value changes.</summary>
    internal static void SetLayoutInput<T>(Component owner, ref T field, T value) => Set(owner, ref field, value, layout: true);

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private static void Set<T>(Component owner, ref T field, T value, bool layout)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (owner.SceneObject is not { World: { } world } sceneObject)
        {
            return;
        }

        if (layout)
        {
            world.UI.MarkLayoutDirty(sceneObject);
        }
        else
        {
            world.UI.MarkDrawDirty(sceneObject);
        }
    }

    // Every canvas on the way up, each in the child the change is under (all of it when the change is on its object):
    // whichever of them is drawn as the root holds the change.
    private static void MarkDrawn(SceneObject changed)
    {
        SceneObject? below = null;
        for (var t = changed.Transform; t is not null; below = t.SceneObject, t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not { } canvas)
            {
                continue;
            }

            if (below is null)
            {
                canvas.Recording.Invalidate();
            }
            else
            {
                canvas.Recording.Invalidate(below);
            }
        }
    }

    internal UIHit? RaycastHit(Vector2 screenPoint)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            var area = hit.ScreenRect;
            if (area.Width > 0f && area.Height > 0f && area.Contains(screenPoint) && hit.Graphic is { RaycastTarget: true, IsActiveAndEnabled: true })
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Insertion sort: stable (equal orders keep their enabling order), and allocation-free for the few canvases there are.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > canvas.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = canvas;
        }
    }

    private sealed class EventStage(UISystem ui) : IWorldSystem
    {
        public FrameStage Stage => FrameStage.UIEvents;

        public void Run()
        {
            ui._router.Route();
            ui._navigator.Navigate(ui._hits);
        }
    }
}
