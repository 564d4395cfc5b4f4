using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Backends;

/// <summary>
/// Draws nothing; measures text as if every character were half as wide as the font is tall, so layouts
/// come out the same size in every headless run.
/// </summary>
public sealed class NullCanvasRenderer : ICanvasRenderer
{
    /// <inheritdoc/>
    public void FillRectangle(Rect rectangle, Color color)
    {
    }

    /// <inheritdoc/>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
    }

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    /// <inheritdoc/>
    public void BeginClip(Rect rectangle)
    {
    }

    /// <inheritdoc/>
    public void EndClip()
    {
    }
}
