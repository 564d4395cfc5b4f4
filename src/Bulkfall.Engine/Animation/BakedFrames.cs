using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// The local positions, rotations and scales a clip's transform tracks give a list of objects, sampled at evenly
/// spaced frames, and the pose those objects started in. Frames baked on one start pose hold for every copy of the
/// same figure in that pose, so the clip keeps them (<see cref="AnimationClip.KeepBakedFrames"/>) for the next copy.
/// </summary>
internal sealed class BakedFrames
{
    private readonly float _frameRate;
    private readonly Vector3[] _startPositions;
    private readonly Quaternion[] _startRotations;
    private readonly Vector3[] _startScales;

    private BakedFrames(float frameRate, IReadOnlyList<Transform> targets, int frameCount, float frameSpacing)
    {
        _frameRate = frameRate;
        FrameCount = frameCount;
        FrameSpacing = frameSpacing;
        Positions = new Vector3[frameCount * targets.Count];
        Rotations = new Quaternion[frameCount * targets.Count];
        Scales = new Vector3[frameCount * targets.Count];
        (_startPositions, _startRotations, _startScales) = PoseOf(targets);
    }

    public int FrameCount { get; }

    public float FrameSpacing { get; }

    /// <summary>Frame by frame, one entry per object in the order of the objects.</summary>
    public Vector3[] Positions { get; }

    public Quaternion[] Rotations { get; }

    public Vector3[] Scales { get; }

    /// <summary>Samples <paramref name="binding"/> over <paramref name="length"/> seconds; the objects end posed at its last frame.</summary>
    public static BakedFrames Sample(ClipBinding binding, IReadOnlyList<Transform> targets, float length, float frameRate)
    {
        var intervals = Math.Max(1, (int)MathF.Ceiling(length * frameRate));
        var frames = new BakedFrames(frameRate, targets, intervals + 1, length / intervals);
        for (var frame = 0; frame <= intervals; frame++)
        {
            binding.Apply(Math.Min(frame * frames.FrameSpacing, length));
            frames.Capture(frame, targets);
        }

        return frames;
    }

    /// <summary>True when these frames were baked at <paramref name="frameRate"/> on objects in the pose <paramref name="targets"/> are in now.</summary>
    public bool FitsPoseOf(IReadOnlyList<Transform> targets, float frameRate)
    {
        if (frameRate != _frameRate || targets.Count != _startPositions.Length)
        {
            return false;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].LocalPosition != _startPositions[i] || targets[i].LocalRotation != _startRotations[i] || targets[i].LocalScale != _startScales[i])
            {
                return false;
            }
        }

        return true;
    }

    private static (Vector3[], Quaternion[], Vector3[]) PoseOf(IReadOnlyList<Transform> targets) =>
        ([.. targets.Select(t => t.LocalPosition)], [.. targets.Select(t => t.LocalRotation)], [.. targets.Select(t => t.LocalScale)]);

    private void Capture(int frame, IReadOnlyList<Transform> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            var slot = (frame * targets.Count) + i;
            Positions[slot] = targets[i].LocalPosition;
            Rotations[slot] = targets[i].LocalRotation;
            Scales[slot] = targets[i].LocalScale;
        }
    }
}
