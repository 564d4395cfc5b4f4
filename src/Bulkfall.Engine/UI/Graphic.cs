using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A user-interface component that draws something in its rectangle and can be hit by the pointer.
/// Graphics draw in hierarchy order: a parent before its children, earlier siblings first, so what is
/// drawn last is on top and is what the pointer hits.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField]
    private Color _color = Color.White;

    [SerializeField]
    private bool _raycastTarget = true;

    private Color _stateTint = Color.White;

    /// <summary>The graphic's colour, multiplied into whatever it draws.</summary>
    public Color Color
    {
        get => _color;
        set => UISystem.SetDrawInput(this, ref _color, value);
    }

    /// <summary>The colour's alpha alone (for fades).</summary>
    public float Alpha
    {
        get => _color.A;
        set => UISystem.SetDrawInput(this, ref _color, _color.WithAlpha(value));
    }

    /// <summary>Whether the pointer can hit this graphic (and so whatever is behind it cannot).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => UISystem.SetDrawInput(this, ref _raycastTarget, value);
    }

    /// <summary>The tint a button puts on its target graphic for its state (pressed, disabled); white when none.</summary>
    internal Color StateTint
    {
        get => _stateTint;
        set => UISystem.SetDrawInput(this, ref _stateTint, value);
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times the state tint.</summary>
    protected Color DrawColor => _color * StateTint;

    /// <summary>Draws the graphic into <paramref name="canvasRect"/>, its rectangle in canvas units.</summary>
    /// <remarks>A frame sends the last drawing again while nothing it reads has changed; see <see cref="SetDrawDirty"/>.</remarks>
    protected internal abstract void Draw(CanvasDrawing drawing, Rect canvasRect);

    /// <summary>
    /// Has the graphic drawn anew in the next frame: a subclass calls it when something its <see cref="Draw"/> reads,
    /// besides the properties of the engine's components, has changed.
    /// </summary>
    protected void SetDrawDirty()
    {
        if (SceneObject is { World: { } world } sceneObject)
        {
            world.UI.MarkDrawDirty(sceneObject);
        }
    }
}
