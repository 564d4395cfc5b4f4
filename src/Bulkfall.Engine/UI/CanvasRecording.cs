using System.Numerics;
using System.Runtime.InteropServices;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// What the last drawing of a canvas sent to the renderer and the raycast targets it recorded, so a frame in which
/// nothing the drawing reads has changed sends the same calls again instead of walking the tree. While recording it
/// stands in for the renderer, passing every call on.
/// </summary>
/// <remarks>
/// The properties the drawing reads mark the canvas when they change (<see cref="UISystem.MarkDrawDirty"/>); the
/// rectangles' transforms, which anything may move, are compared with what they were instead. A drawing in which a
/// graphic failed is never sent again, so the failure is met and logged every frame as before.
/// </remarks>
internal sealed class CanvasRecording : ICanvasRenderer
{
    private static readonly ICanvasRenderer NothingDrawn = new NullCanvasRenderer();

    private readonly List<Call> _calls = [];
    private readonly List<UIHit> _hits = [];
    private readonly List<Placed> _placed = [];
    private ICanvasRenderer _target = NothingDrawn;
    private CanvasViewport _viewport;
    private bool _valid;

    /// <summary>True when a graphic threw while this drawing was recorded.</summary>
    public bool Failed { get; set; }

    /// <summary>Something the drawing reads has changed: the next frame walks the tree again.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>True when sending the recorded calls to <paramref name="target"/> draws what walking the tree would.</summary>
    public bool CanReplay(ICanvasRenderer target, CanvasViewport viewport)
    {
        if (!_valid || Failed || !ReferenceEquals(target, _target) || viewport != _viewport)
        {
            return false;
        }

        foreach (ref readonly var placed in CollectionsMarshal.AsSpan(_placed))
        {
            if (placed.Transform.LocalPosition != placed.Position || placed.Transform.LocalScale != placed.Scale)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sends the recorded calls again and appends the recorded raycast targets to <paramref name="hits"/>.</summary>
    public void Replay(List<UIHit> hits)
    {
        foreach (ref readonly var call in CollectionsMarshal.AsSpan(_calls))
        {
            switch (call.Kind)
            {
                case CallKind.Fill:
                    _target.FillRectangle(call.Destination, call.Color);
                    break;
                case CallKind.Texture when !call.Texture!.IsDisposed:
                    _target.DrawTexture(call.Texture, call.Source, call.Destination, call.Color);
                    break;
                case CallKind.Text:
                    _target.DrawText(call.Text!, call.Destination.Position, call.Destination.Height, call.Color);
                    break;
                case CallKind.BeginClip:
                    _target.BeginClip(call.Destination);
                    break;
                case CallKind.EndClip:
                    _target.EndClip();
                    break;
            }
        }

        hits.AddRange(_hits);
    }

    /// <summary>Starts a new recording of a drawing into <paramref name="target"/>; draw through this recording.</summary>
    public void Begin(ICanvasRenderer target, CanvasViewport viewport)
    {
        _target = target;
        _viewport = viewport;
        _calls.Clear();
        _placed.Clear();
        Failed = false;

        // Valid from the start: a change made while the tree is walked (a tint) marks it for the next frame.
        _valid = true;
    }

    /// <summary>Remembers where a rectangle's transform stood when it was drawn.</summary>
    public void Place(Transform transform) => _placed.Add(new(transform, transform.LocalPosition, transform.LocalScale));

    /// <summary>Ends the recording: the raycast targets from <paramref name="first"/> on in <paramref name="hits"/> are this drawing's.</summary>
    public void End(List<UIHit> hits, int first)
    {
        _hits.Clear();
        for (var i = first; i < hits.Count; i++)
        {
            _hits.Add(hits[i]);
        }
    }

    /// <inheritdoc/>
    public void FillRectangle(Rect rectangle, Color color)
    {
        _calls.Add(new(CallKind.Fill, rectangle, default, color, null, null));
        _target.FillRectangle(rectangle, color);
    }

    /// <inheritdoc/>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        _calls.Add(new(CallKind.Texture, destination, source, tint, texture, null));
        _target.DrawTexture(texture, source, destination, tint);
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        _calls.Add(new(CallKind.Text, new Rect(position.X, position.Y, 0f, fontSize), default, color, null, text));
        _target.DrawText(text, position, fontSize, color);
    }

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float fontSize) => _target.MeasureText(text, fontSize);

    /// <inheritdoc/>
    public void BeginClip(Rect rectangle)
    {
        _calls.Add(new(CallKind.BeginClip, rectangle, default, default, null, null));
        _target.BeginClip(rectangle);
    }

    /// <inheritdoc/>
    public void EndClip()
    {
        _calls.Add(new(CallKind.EndClip, default, default, default, null, null));
        _target.EndClip();
    }

    private enum CallKind
    {
        Fill,
        Texture,
        Text,
        BeginClip,
        EndClip,
    }

    // A text call keeps its position and font size in the destination's corner and height.
    private readonly record struct Call(CallKind Kind, Rect Destination, Rect Source, Color Color, Texture? Texture, string? Text);

    private readonly record struct Placed(Transform Transform, Vector3 Position, Vector3 Scale);
}
