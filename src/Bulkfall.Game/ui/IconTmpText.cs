using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ui;

/// <summary>
/// A horizontal row of an icon and a label that resizes itself to its content. The row's object carries a
/// horizontal layout group and a content-size fitter; <see cref="SetUpDefaultRow"/> builds that set-up.
/// </summary>
public sealed class IconTmpText : Component
{
    private RectTransform _rowRect = null!;
    private Image? _image;
    private Text? _text;

    /// <summary>Sets the icon's sprite.</summary>
    public void SetSprite(Sprite sprite)
    {
        if (_image is not null)
        {
            _image.Sprite = sprite;
        }
    }

    /// <summary>Sizes the icon to its sprite and lays the row out again at once.</summary>
    public void SetNativeSize()
    {
        _image?.SetNativeSize();
        LayoutRebuilder.ForceRebuildLayoutImmediate(_rowRect);
    }

    /// <summary>Sets the label's text and lays the row out again at once.</summary>
    public void SetText(string text)
    {
        if (_text is not null)
        {
            _text.Value = text;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(_rowRect);
    }

    /// <summary>
    /// Gives a new row its default parts: a centred layout with spacing 5, a fitter to the preferred size,
    /// a 50 × 50 icon named "IconImage" and a label "9999" pivoted on its right edge that fits its text.
    /// </summary>
    public void SetUpDefaultRow()
    {
        var row = SceneObject;
        var layout = row.GetComponent<HorizontalLayoutGroup>() ?? row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.Spacing = 5f;
        FitToPreferredSize(row);

        var icon = new SceneObject("IconImage");
        icon.Transform.SetParent(Transform, false);
        icon.AddComponent<Image>().RectTransform.SizeDelta = new Vector2(50f);

        var label = new SceneObject("Text");
        label.Transform.SetParent(Transform, false);
        var text = label.AddComponent<Text>();
        text.Value = "9999";
        text.RectTransform.Pivot = new Vector2(1f, 0.5f);
        FitToPreferredSize(label);

        FindParts();
        LayoutRebuilder.ForceRebuildLayoutImmediate(_rowRect);
    }

    protected override void Awake() => FindParts();

    private static void FitToPreferredSize(SceneObject target)
    {
        var fitter = target.GetComponent<ContentSizeFitter>() ?? target.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
    }

    private void FindParts()
    {
        _rowRect = RectTransform.Of(SceneObject);
        _image = SceneObject.GetComponentInChildren<Image>(includeInactive: true);
        _text = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
    }
}
