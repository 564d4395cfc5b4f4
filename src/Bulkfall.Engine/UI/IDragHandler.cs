namespace Bulkfall.Engine.UI;

/// <summary>A component that follows the pointer once a press on its object moves past the drag threshold.</summary>
public interface IDragHandler
{
    /// <summary>The pointer went down over the object; a drag may follow (a gliding scroll view stops here).</summary>
    void OnPotentialDrag(PointerEvent pointer)
    {
    }

    /// <summary>The press became a drag.</summary>
    void OnBeginDrag(PointerEvent pointer);

    /// <summary>The pointer moved during the drag.</summary>
    void OnDrag(PointerEvent pointer);

    /// <summary>The pointer was released, ending the drag.</summary>
    void OnEndDrag(PointerEvent pointer);
}
