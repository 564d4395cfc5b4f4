namespace Bulkfall.Engine.UI;

/// <summary>A component told when the pointer is pressed and released over its object without dragging something else.</summary>
public interface IPointerClickHandler
{
    /// <summary>The object was clicked.</summary>
    void OnPointerClick(PointerEvent pointer);
}
