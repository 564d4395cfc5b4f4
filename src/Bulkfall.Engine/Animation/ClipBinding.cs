/*
 * Resolves a clip's tracks once, in the constructor, so that posing the objects afterwards only
 * evaluates each track and calls a stored delegate. A track drives the active flag of the object
 * at its path, a member of that object's transform, or a member of a component found by type name;
 * member writes come from MemberWriters. Nothing is looked up again later, so objects or
 * components added after construction are not picked up.
 */
using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// A clip's tracks resolved against the objects below one animator. Tracks whose target cannot be found
/// are reported once, when binding, and skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly BoundTrack[] _tracks;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        var tracks = new List<BoundTrack>(clip.Tracks.Count);
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (Bind(track, root, out var problem) is { } bound)
            {
                tracks.Add(bound);
            }
            else
            {
                Logger.Of(root.SceneObject).Warning("animation clip '{0}', track {1} ('{2}' {3}{4}) on '{5}': {6}", clip.Name, i, track.Path, track.Component is null ? string.Empty : track.Component + ".", track.Property, root.SceneObject.Name, problem);
            }
        }

        _tracks = [.. tracks];
    }

    /// <summary>How many of the clip's tracks were bound; the others were reported.</summary>
    public int TrackCount => _tracks.Length;

    /// <summary>Writes every track's value at <paramref name="time"/> seconds into its target.</summary>
    public void Apply(float time)
    {
        foreach (var bound in _tracks)
        {
            // The binding keeps its references for good, so a target destroyed since then must be
            // passed over here.
            if (!bound.Owner.IsDestroyed)
            {
                bound.Write(bound.Target, bound.Track.Evaluate(time));
            }
        }
    }

    private static BoundTrack? Bind(AnimationTrack track, Transform root, out string? problem)
    {
        var transform = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (transform is null)
        {
            problem = $"no object at '{track.Path}'";
            return null;
        }

        var sceneObject = transform.SceneObject;
        // Handled before the member lookup because the flag is set through SetActive on the scene
        // object, not on its transform. A track that names a component never takes this path.
        if (track.Component is null && string.Equals(track.Property, "active", StringComparison.OrdinalIgnoreCase))
        {
            problem = track.Dimension == 1 ? null : "the active flag takes one value";
            // The flag switches at 0.5: a value of 0.5 turns the object on and 0.49 turns it off.
            return problem is null ? new BoundTrack(track, sceneObject, sceneObject, static (o, v) => ((SceneObject)o).SetActive(v.X >= 0.5f)) : null;
        }

        object? target = track.Component is null ? transform : FindComponent(sceneObject, track.Component);
        if (target is null)
        {
            problem = $"no component '{track.Component}' on '{sceneObject.Name}'";
            return null;
        }

        var write = MemberWriters.Find(target.GetType(), track.Property, track.Dimension, out problem);
        // The owner is what Apply checks for destruction: the target itself when it is an engine
        // object, otherwise the scene object it was found on.
        return write is null ? null : new BoundTrack(track, target as EngineObject ?? sceneObject, target, write);
    }

    private static Component? FindComponent(SceneObject sceneObject, string typeName)
    {
        foreach (var component in sceneObject.Components)
        {
            // Climbs the base types, so a track may name a base class of the component. Names
            // compare without namespace and case-sensitively, the first match in component order
            // wins, and a destroyed component ends its loop at once.
            for (var type = component.GetType(); type is not null && !component.IsDestroyed; type = type.BaseType)
            {
                if (type.Name == typeName)
                {
                    return component;
                }
            }
        }

        return null;
    }

    private sealed record BoundTrack(AnimationTrack Track, EngineObject Owner, object Target, Action<object, Vector4> Write);
}
