namespace Bulkfall.Engine.UI;

/// <summary>A component told when the pointer goes down on its object (or a child with nothing nearer that listens) and up again.</summary>
public interface IPointerPressHandler
{
    /// <summary>The pointer went down over the object.</summary>
    void OnPointerDown(PointerEvent pointer);

    /// <summary>The pointer that went down over the object was released, wherever it is now.</summary>
    void OnPointerUp(PointerEvent pointer);
}
