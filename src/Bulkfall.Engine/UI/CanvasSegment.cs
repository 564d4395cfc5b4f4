using System.Numerics;
using System.Runtime.InteropServices;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// What the last drawing of one child of a canvas (with everything below it) sent to the renderer, the raycast targets
/// it recorded and where its rectangles' transforms stood, so a frame in which none of that has changed sends the same
/// calls again instead of walking the subtree. While recording it stands in for the renderer, passing every call on.
/// </summary>
internal sealed class CanvasSegment : ICanvasRenderer
{
    private readonly List<Call> _calls = [];
    private readonly List<UIHit> _hits = [];
    private readonly List<Placed> _placed = [];
    private ICanvasRenderer _target = null!;
    private bool _valid;

    /// <summary>The child of the canvas this segment draws.</summary>
    public SceneObject? Child { get; private set; }

    /// <summary>Something the drawing reads has changed: the next frame walks the subtree again.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Makes this the segment of <paramref name="child"/>, to be walked anew unless it already was.</summary>
    public void Take(SceneObject? child)
    {
        if (!ReferenceEquals(child, Child))
        {
            Child = child;
            _valid = false;
            _calls.Clear();
            _hits.Clear();
            _placed.Clear();
        }
    }

    /// <summary>True when sending the recorded calls again draws what walking the subtree would.</summary>
    public bool CanReplay()
    {
        if (!_valid)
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

    /// <summary>Sends the recorded calls to <paramref name="target"/> again and appends the recorded raycast targets to <paramref name="hits"/>.</summary>
    public void Replay(ICanvasRenderer target, List<UIHit> hits)
    {
        foreach (ref readonly var call in CollectionsMarshal.AsSpan(_calls))
        {
            switch (call.Kind)
            {
                case CallKind.Fill:
                    target.FillRectangle(call.Destination, call.Color);
                    break;
                case CallKind.Texture when !call.Texture!.IsDisposed:
                    target.DrawTexture(call.Texture, call.Source, call.Destination, call.Color);
                    break;
                case CallKind.Text:
                    target.DrawText(call.Text!, call.Destination.Position, call.Destination.Height, call.Color);
                    break;
                case CallKind.BeginClip:
                    target.BeginClip(call.Destination);
                    break;
                case CallKind.EndClip:
                    target.EndClip();
                    break;
            }
        }

        hits.AddRange(_hits);
    }

    /// <summary>Starts a new recording of a drawing into <paramref name="target"/>; draw through this segment.</summary>
    public void Begin(ICanvasRenderer target)
    {
        _target = target;
        _calls.Clear();
        _placed.Clear();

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
