using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>A raycast target as it was last drawn: its area on the screen clipped by masks, its whole area, and its canvas.</summary>
internal readonly record struct UIHit(Graphic Graphic, Rect ScreenRect, Rect Bounds, Canvas Canvas);
