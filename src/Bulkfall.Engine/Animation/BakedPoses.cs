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
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _scales;
    private readonly int _frameCount;
    private readonly float _frameSpacing;

    private BakedPoses(Transform[] targets, int frameCount, float frameSpacing)
    {
        _targets = targets;
        _frameCount = frameCount;
        _frameSpacing = frameSpacing;
        _positions = new Vector3[frameCount * targets.Length];
        _rotations = new Quaternion[frameCount * targets.Length];
        _scales = new Vector3[frameCount * targets.Length];
    }

    /// <summary>How many frames were baked.</summary>
    public int FrameCount => _frameCount;

    /// <summary>How many objects the baked tracks move.</summary>
    public int TargetCount => _targets.Length;

    /// <summary>Samples <paramref name="clip"/>'s transform tracks on the tree under <paramref name="root"/> at <paramref name="frameRate"/> frames per second.</summary>
    /// <remarks>Baking poses the tree frame by frame; the caller writes the pose it wants afterwards.</remarks>
    public static BakedPoses Bake(AnimationClip clip, Transform root, float frameRate)
    {
        var tracks = new List<AnimationTrack>();
        var targets = new List<Transform>();
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (!IsTransformTrack(track))
            {
                Logger.Of(root.SceneObject).Warning("baked animation '{0}' on '{1}': track {2} ('{3}' {4}) is not a transform track; a baked player skips it", clip.Name, root.SceneObject.Name, i, track.Path, track.Property);
                continue;
            }

            tracks.Add(track);
            if ((track.Path.Length == 0 ? root : root.Find(track.Path)) is { } target && !targets.Contains(target))
            {
                targets.Add(target);
            }
        }

        // Tracks whose object is missing are reported by the binding.
        var binding = new ClipBinding(new AnimationClip(clip.Name, clip.Length, clip.Loop, tracks, []), root);
        var intervals = Math.Max(1, (int)MathF.Ceiling(clip.Length * frameRate));
        var poses = new BakedPoses([.. targets], intervals + 1, clip.Length / intervals);
        for (var frame = 0; frame <= intervals; frame++)
        {
            binding.Apply(Math.Min(frame * poses._frameSpacing, clip.Length));
            poses.Capture(frame);
        }

        return poses;
    }

    /// <summary>Writes the pose at <paramref name="time"/> seconds into the clip, which lies between 0 and its length.</summary>
    public void Apply(float time)
    {
        // Baking keeps at least two frames, one at each end of the clip.
        var position = Math.Clamp(time / _frameSpacing, 0f, _frameCount - 1);
        var frame = Math.Min((int)position, _frameCount - 2);
        var blend = position - frame;
        var next = frame + 1;
        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target.SceneObject.IsDestroyed)
            {
                continue;
            }

            int from = (frame * _targets.Length) + i, to = (next * _targets.Length) + i;
            target.LocalPosition = Vector3.Lerp(_positions[from], _positions[to], blend);
            target.LocalRotation = Quaternion.Slerp(_rotations[from], _rotations[to], blend);
            target.LocalScale = Vector3.Lerp(_scales[from], _scales[to], blend);
        }
    }

    private static bool IsTransformTrack(AnimationTrack track) =>
        track.Component is null
        && (track.Property.StartsWith("localPosition", StringComparison.OrdinalIgnoreCase)
            || track.Property.StartsWith("localEulerAngles", StringComparison.OrdinalIgnoreCase)
            || track.Property.StartsWith("localScale", StringComparison.OrdinalIgnoreCase));

    private void Capture(int frame)
    {
        for (var i = 0; i < _targets.Length; i++)
        {
            var slot = (frame * _targets.Length) + i;
            _positions[slot] = _targets[i].LocalPosition;
            _rotations[slot] = _targets[i].LocalRotation;
            _scales[slot] = _targets[i].LocalScale;
        }
    }
}
