/*
 * Turns each drawing call into a Call record in one ordered list, which tests filter by kind or
 * compare as a whole. Records compare by value, so two recordings match when their kinds,
 * rectangles, colours, texts and order match.
 */
using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>Remembers every call in order; measures text like the null renderer.</summary>
public sealed class RecordingCanvasRenderer : ICanvasRenderer
{
    public List<Call> Calls { get; } = [];

    public IEnumerable<Call> Fills => Calls.Where(c => c.Kind == "fill");

    public IEnumerable<Call> Texts => Calls.Where(c => c.Kind == "text");

    public void FillRectangle(Rect rectangle, Color color) => Calls.Add(new Call("fill", rectangle, color));

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint) =>
        Calls.Add(new Call("texture", destination, tint, Source: source));

    /// <summary>
    /// The rectangle has no width: it carries the position, and the font size as its height.
    /// </summary>
    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        Calls.Add(new Call("text", new Rect(position.X, position.Y, 0, fontSize), color, text));

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void BeginClip(Rect rectangle) => Calls.Add(new Call("clip", rectangle, Color.Clear));

    public void EndClip() => Calls.Add(new Call("endclip", default, Color.Clear));

    public sealed record Call(string Kind, Rect Rect, Color Color, string Text = "", Rect Source = default);
}
