using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// A clip's transform tracks sampled once, at evenly spaced frames over its length, into the local
/// positions, rotations and scales of the objects they move. Playing it back only blends two stored
/// frames, so hundreds of figures cost no curve evaluation.
/// </summary>
internal sealed class BakedPoses
{
    private readonly Transform[] _targets;
    private readonly BakedFrames _frames;

    private BakedPoses(Transform[] targets, BakedFrames frames)
    {
        _targets = targets;
        _frames = frames;
    }

    /// <summary>How many frames were baked.</summary>
    public int FrameCount => _frames.FrameCount;

    /// <summary>How many objects the baked tracks move.</summary>
    public int TargetCount => _targets.Length;

    /// <summary>Samples <paramref name="clip"/>'s transform tracks on the tree under <paramref name="root"/> at <paramref name="frameRate"/> frames per second.</summary>
    /// <remarks>
    /// Baking may pose the tree frame by frame; the caller writes the pose it wants afterwards. A tree in which every
    /// track finds its object, in a start pose the clip was baked on before at this frame rate, takes those frames.
    /// </remarks>
    public static BakedPoses Bake(AnimationClip clip, Transform root, float frameRate)
    {
        var tracks = new List<AnimationTrack>();
        var targets = new List<Transform>();
        var allFound = true;
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (!IsTransformTrack(track))
            {
                Logger.Of(root.SceneObject).Warning("baked animation '{0}' on '{1}': track {2} ('{3}' {4}) is not a transform track; a baked player skips it", clip.Name, root.SceneObject.Name, i, track.Path, track.Property);
                continue;
            }

            tracks.Add(track);
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            allFound &= target is not null;
            if (target is not null && !targets.Contains(target))
            {
                targets.Add(target);
            }
        }

        if (allFound && clip.FindBakedFrames(targets, frameRate) is { } shared)
        {
            return new BakedPoses([.. targets], shared);
        }

        // Tracks whose object is missing, or that cannot be written, are reported by the binding; such a tree's frames are not kept.
        var binding = new ClipBinding(new AnimationClip(clip.Name, clip.Length, clip.Loop, tracks, []), root);
        var frames = BakedFrames.Sample(binding, targets, clip.Length, frameRate);
        if (allFound && binding.TrackCount == tracks.Count)
        {
            clip.KeepBakedFrames(frames);
        }

        return new BakedPoses([.. targets], frames);
    }

    /// <summary>Writes the pose at <paramref name="time"/> seconds into the clip, which lies between 0 and its length.</summary>
    public void Apply(float time)
    {
        // Baking keeps at least two frames, one at each end of the clip.
        var position = Math.Clamp(time / _frames.FrameSpacing, 0f, _frames.FrameCount - 1);
        var frame = Math.Min((int)position, _frames.FrameCount - 2);
        var blend = position - frame;
        var next = frame + 1;
        var (positions, rotations, scales) = (_frames.Positions, _frames.Rotations, _frames.Scales);
        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target.SceneObject.IsDestroyed)
            {
                continue;
            }

            int from = (frame * _targets.Length) + i, to = (next * _targets.Length) + i;
            target.LocalPosition = Vector3.Lerp(positions[from], positions[to], blend);
            target.LocalRotation = Quaternion.Slerp(rotations[from], rotations[to], blend);
            target.LocalScale = Vector3.Lerp(scales[from], scales[to], blend);
        }
    }

    private static bool IsTransformTrack(AnimationTrack track) =>
        track.Component is null
        && (track.Property.StartsWith("localPosition", StringComparison.OrdinalIgnoreCase)
            || track.Property.StartsWith("localEulerAngles", StringComparison.OrdinalIgnoreCase)
            || track.Property.StartsWith("localScale", StringComparison.OrdinalIgnoreCase));
}
