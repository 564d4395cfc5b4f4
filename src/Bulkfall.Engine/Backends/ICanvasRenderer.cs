using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Backends;

/// <summary>
/// The 2D drawing surface the user interface draws on, in viewport pixels with the origin at the top
/// left. Calls draw in order (painter's algorithm) on top of the 3D scene.
/// </summary>
public interface ICanvasRenderer
{
    /// <summary>Fills <paramref name="rectangle"/> with <paramref name="color"/>.</summary>
    void FillRectangle(Rect rectangle, Color color);

    /// <summary>Draws the <paramref name="source"/> pixels of <paramref name="texture"/> stretched over <paramref name="destination"/>, tinted.</summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Color tint);

    /// <summary>Draws one line of <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>The size one line of <paramref name="text"/> takes at <paramref name="fontSize"/>.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Limits drawing to <paramref name="rectangle"/> until <see cref="EndClip"/>; clips nest by intersection.</summary>
    void BeginClip(Rect rectangle);

    /// <summary>Ends the innermost clip.</summary>
    void EndClip();
}
