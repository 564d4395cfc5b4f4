using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A raycast target as it was last drawn: its area on the screen clipped by masks, its whole area, its canvas, and the
/// control it belongs to (the nearest enabled <see cref="Selectable"/> on its object or above it), if any, with what the
/// walk down to that control found: whether the canvas groups on its object and above let it respond, and the nearest
/// enabled scroll view above it (so the focus needs no walk up the tree per hit).
/// </summary>
internal readonly record struct UIHit(
    Graphic Graphic, Rect ScreenRect, Rect Bounds, Canvas Canvas, Selectable? Control, bool ControlGroupsAllow, ScrollRect? ControlScroll);
