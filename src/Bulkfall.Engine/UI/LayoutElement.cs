using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>Overrides what layout groups see of its object: a fixed preferred width or height, or leaving the object out altogether.</summary>
public sealed class LayoutElement : UIBehaviour
{
    [SerializeField]
    private bool _ignoreLayout;

    [SerializeField]
    private float _preferredWidth = -1f;

    [SerializeField]
    private float _preferredHeight = -1f;

    /// <summary>When true, layout groups neither place nor measure the object.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => UISystem.SetLayoutInput(this, ref _ignoreLayout, value);
    }

    /// <summary>The preferred width; negative for none (then the object's own content decides).</summary>
    public float PreferredWidth
    {
        get => _preferredWidth;
        set => UISystem.SetLayoutInput(this, ref _preferredWidth, value);
    }

    /// <summary>The preferred height; negative for none.</summary>
    public float PreferredHeight
    {
        get => _preferredHeight;
        set => UISystem.SetLayoutInput(this, ref _preferredHeight, value);
    }
}
