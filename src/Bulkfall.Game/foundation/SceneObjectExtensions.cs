/*
 * Lets code that holds any component act on its scene object and transform directly. The axis
 * setters read the whole vector, copy it with one coordinate replaced and assign the copy back, so
 * the other two coordinates keep the values just read.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.foundation;

/// <summary>Shortcuts from a component to its scene object and placement.</summary>
public static class SceneObjectExtensions
{
    /// <summary>
    /// Acts on the whole scene object, so its other components are affected too, unlike setting one
    /// component's Enabled.
    /// </summary>
    public static void SetActive(this Component self, bool isActive) => self.SceneObject.SetActive(isActive);

    public static bool GetActiveSelf(this Component self) => self.SceneObject.ActiveSelf;

    public static void SetPositionX(this Component self, float x) => self.Transform.Position = self.Transform.Position with { X = x };

    public static void SetPositionY(this Component self, float y) => self.Transform.Position = self.Transform.Position with { Y = y };

    public static void SetPositionZ(this Component self, float z) => self.Transform.Position = self.Transform.Position with { Z = z };

    /// <summary>
    /// Goes through LocalPosition for both the read and the write; mixing it with Position would
    /// combine coordinates of different spaces.
    /// </summary>
    public static void SetLocalPositionX(this Component self, float x) => self.Transform.LocalPosition = self.Transform.LocalPosition with { X = x };

    public static void SetLocalPositionY(this Component self, float y) => self.Transform.LocalPosition = self.Transform.LocalPosition with { Y = y };

    public static void SetLocalPositionZ(this Component self, float z) => self.Transform.LocalPosition = self.Transform.LocalPosition with { Z = z };

    /// <summary>
    /// The result can be null, so check it before going further up.
    /// </summary>
    public static Transform? GetParent(this Component self) => self.Transform.Parent;

    /// <summary>The object's user-interface rectangle, or null when it is no user-interface element.</summary>
    public static RectTransform? GetRectPlacement(this Component self) => self.GetComponent<RectTransform>();
}
