using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Applies content-size fitters and layout groups. What changed in a canvas is laid out before it is drawn in any frame in which
/// something its layout reads has changed (a size, an anchor, a text, a child added, moved or switched off); call <see cref="ForceRebuildLayoutImmediate"/> to see the sizes at once after a change (for
/// example after setting a label's text). Fitters run from the leaves up, so a group sees its children's
/// fitted sizes; groups then place their children from the root down.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root.SceneObject);
    }

    /// <summary>
    /// How large the object would like to be: for each axis, a <see cref="LayoutElement"/>'s value when it
    /// sets one, else the largest of its <see cref="ILayoutElement"/> components (text, image, layout group), else 0.
    /// </summary>
    public static Vector2 GetPreferredSize(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var size = Vector2.Zero;
        LayoutElement? overrides = null;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsDestroyed)
            {
                continue;
            }

            if (component is ILayoutElement element)
            {
                size = Vector2.Max(size, element.PreferredSize);
            }
            else if (component is LayoutElement layoutElement)
            {
                overrides = layoutElement;
            }
        }

        if (overrides is not null)
        {
            size = new Vector2(
                overrides.PreferredWidth >= 0 ? overrides.PreferredWidth : size.X,
                overrides.PreferredHeight >= 0 ? overrides.PreferredHeight : size.Y);
        }

        return size;
    }

    internal static void Rebuild(SceneObject root)
    {
        Fit(root);
        Arrange(root);
    }

    /// <summary>True when a layout group should place and measure <paramref name="child"/>.</summary>
    internal static bool TakesPart(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is not null &&
        child.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };

    private static void Fit(SceneObject node)
    {
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Fit(child);
            }
        }

        if (node.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter)
        {
            fitter.Fit();
        }
    }

    private static void Arrange(SceneObject node)
    {
        if (node.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            group.Arrange();
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Arrange(child);
            }
        }
    }
}
