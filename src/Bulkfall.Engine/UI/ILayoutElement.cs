using System.Numerics;

namespace Bulkfall.Engine.UI;

/// <summary>A component that knows how large its object would like to be (text from its measured lines, an image from its sprite).</summary>
public interface ILayoutElement
{
    /// <summary>The preferred width and height in canvas units.</summary>
    Vector2 PreferredSize { get; }
}
