using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>Base of the user-interface components: each lives on an object with a <see cref="UI.RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The object's rectangle; added on first use when the object has none.</summary>
    public RectTransform RectTransform =>
        _rectTransform is { IsDestroyed: false } && _rectTransform.SceneObject == SceneObject
            ? _rectTransform
            : _rectTransform = RectTransform.Of(SceneObject);
}
