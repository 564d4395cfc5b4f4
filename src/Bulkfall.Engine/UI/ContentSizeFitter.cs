using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>Sizes its object's rectangle to the preferred size of what is on it (its label, its image, its layout group), on each axis asked for.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    [SerializeField]
    private FitMode _horizontalFit;

    [SerializeField]
    private FitMode _verticalFit;

    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => UISystem.SetLayoutInput(this, ref _horizontalFit, value);
    }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => UISystem.SetLayoutInput(this, ref _verticalFit, value);
    }

    /// <summary>Applies the fit now.</summary>
    internal void Fit()
    {
        if (_horizontalFit == FitMode.Unconstrained && _verticalFit == FitMode.Unconstrained)
        {
            return;
        }

        var preferred = LayoutRebuilder.GetPreferredSize(SceneObject);
        if (_horizontalFit == FitMode.PreferredSize)
        {
            RectTransform.SetSize(0, preferred.X);
        }

        if (_verticalFit == FitMode.PreferredSize)
        {
            RectTransform.SetSize(1, preferred.Y);
        }
    }
}
