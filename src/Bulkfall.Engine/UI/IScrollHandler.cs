namespace Bulkfall.Engine.UI;

/// <summary>A component told about scroll-wheel movement while the pointer is over its object.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved by <see cref="PointerEvent.ScrollDelta"/>.</summary>
    void OnScroll(PointerEvent pointer);
}
