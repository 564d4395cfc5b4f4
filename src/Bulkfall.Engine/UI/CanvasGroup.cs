using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Controls a whole subtree: its alpha multiplies into everything below (nested groups multiply), and
/// it can make the controls below non-interactable or let the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [SerializeField]
    private float _alpha = 1f;

    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private bool _blocksRaycasts = true;

    /// <summary>Opacity of the subtree, from 0 to 1 (clamped).</summary>
    public float Alpha
    {
        get => Math.Clamp(_alpha, 0f, 1f);
        set => UISystem.SetDrawInput(this, ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>When false, buttons and sliders below ignore the pointer (and show disabled).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => UISystem.SetDrawInput(this, ref _interactable, value);
    }

    /// <summary>When false, the pointer passes through every graphic below to what is behind.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => UISystem.SetDrawInput(this, ref _blocksRaycasts, value);
    }

    /// <summary>True unless an enabled group on <paramref name="sceneObject"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false, _interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
