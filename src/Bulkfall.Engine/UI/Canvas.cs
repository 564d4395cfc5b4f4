using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;

namespace Bulkfall.Engine.UI;

/// <summary>
/// The root of a user-interface tree drawn over the 3D scene. Its rectangle is always the reference
/// resolution (<see cref="ReferenceScreen"/>'s size in canvas units unless set otherwise), scaled uniformly to fit the screen and
/// centred, so the layout never stretches: on a wider screen bars stay at the sides, on a taller one
/// above and below. Canvases draw in ascending <see cref="SortOrder"/> (equal orders in the order they
/// were enabled); inside one, objects draw in hierarchy order. A canvas below another canvas's tree is
/// drawn as part of that tree.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    [SerializeField]
    private Vector2 _referenceResolution = ReferenceScreen.Size;

    [SerializeField]
    private int _sortOrder;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X > 0 && value.Y > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the reference resolution must be positive");
            }

            UISystem.SetLayoutInput(this, ref _referenceResolution, value);
        }
    }

    /// <summary>Canvases with a higher order draw later, on top, and take the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>The last drawing of this canvas, sent again while nothing it reads changes.</summary>
    internal CanvasRecording Recording { get; } = new();

    /// <summary>True when no rectangle lies above this canvas, so it is drawn on its own.</summary>
    public bool IsRootCanvas => RectTransform.ParentRect is null;

    /// <summary>Where the canvas lies on the world's screen now.</summary>
    public CanvasViewport Viewport
    {
        get
        {
            var screen = SceneObject.World?.Screen;
            var size = screen is null ? _referenceResolution : new Vector2(screen.Width, screen.Height);
            return CanvasViewport.Fit(_referenceResolution, size);
        }
    }

    /// <summary>A pointer position as <see cref="Platform.Input"/> gives it (screen pixels, origin bottom left) in canvas units.</summary>
    public Vector2 PointerToCanvas(Vector2 pointerPosition)
    {
        var screenHeight = SceneObject.World?.Screen.Height ?? _referenceResolution.Y;
        return Viewport.ToCanvas(new Vector2(pointerPosition.X, screenHeight - pointerPosition.Y));
    }

    /// <summary>The placement of the canvas's own rectangle: the whole reference area, whatever its fields say.</summary>
    internal RectPlacement RootPlacement(RectTransform root) =>
        new(root.Pivot * _referenceResolution, Vector2.One, _referenceResolution, root.Pivot);

    /// <inheritdoc/>
    protected override void Awake()
    {
        _ = RectTransform;
        if (!(float.IsFinite(_referenceResolution.X) && float.IsFinite(_referenceResolution.Y) && _referenceResolution.X > 0f && _referenceResolution.Y > 0f))
        {
            Log.Error("canvas '{0}': _referenceResolution {1} is invalid value; using {2}", SceneObject.Name, _referenceResolution, ReferenceScreen.Size);
            _referenceResolution = ReferenceScreen.Size;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.UI.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => SceneObject.World?.UI.Unregister(this);
}
