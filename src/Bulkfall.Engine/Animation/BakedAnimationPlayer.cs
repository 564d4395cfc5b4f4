using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// Plays one clip's transform tracks on its object's tree from poses baked when the player wakes, by
/// itself every frame while its object is active. It has no controller, states, events or
/// parameters: it is the cheap player for crowds of figures, where an <see cref="Animator"/> per figure
/// would cost too much.
/// </summary>
/// <remarks>
/// The clock advances by the frame's game time times <see cref="AnimSpeed"/>; a looping clip wraps
/// (also backwards, at a negative speed), any other clip holds its first or last pose. Only
/// localPosition, localEulerAngles and localScale tracks (whole or one channel) are baked; other
/// tracks are reported once and skipped. With <see cref="CullOffscreen"/> a figure no camera drew in the last
/// frame keeps its pose while its clock runs on, and takes up the pose of its time again once it is drawn.
/// </remarks>
public sealed class BakedAnimationPlayer : Component
{
    /// <summary>The default number of baked frames per second of clip.</summary>
    public const float DefaultFrameRate = 30f;

    [SerializeField]
    private AnimationClip? _clip;

    [SerializeField]
    private float _frameRate = DefaultFrameRate;

    [SerializeField]
    private float _animSpeed = 1f;

    [SerializeField]
    private float _time;

    [SerializeField]
    private bool _cullOffscreen;

    private BakedPoses? _poses;
    private Renderer[] _renderers = [];

    /// <summary>The clip to play; setting one bakes it at once on a live player.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _poses = null;
            if (SceneObject.IsLive)
            {
                Bake();
            }
        }
    }

    /// <summary>How fast the clock runs: 1 plays the clip at its own pace, 0 holds the pose, a negative value plays it backwards.</summary>
    public float AnimSpeed
    {
        get => _animSpeed;
        set => _animSpeed = value;
    }

    /// <summary>The clock in seconds since the clip's start; setting it shows that pose at once on a live player.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            ShowPose();
        }
    }

    /// <summary>
    /// Whether the pose is left as it is while no renderer in the player's tree (those there when it baked) was drawn
    /// in the last frame; false by default. Off-screen figures then cost neither the pose nor the culling of parts
    /// that moved; one coming into view shows its old pose for a frame.
    /// </summary>
    public bool CullOffscreen
    {
        get => _cullOffscreen;
        set => _cullOffscreen = value;
    }

    /// <summary>Baked frames per second of clip (set before the player wakes); at least one frame is baked at each end.</summary>
    public float FrameRate => _frameRate;

    /// <summary>How many poses were baked; 0 before baking or without a clip.</summary>
    public int BakedFrameCount => _poses?.FrameCount ?? 0;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!float.IsFinite(_frameRate) || _frameRate <= 0f)
        {
            Log.Error("BakedAnimationPlayer on '{0}': frame rate {1} is not a positive number; baking at {2}", SceneObject.Name, _frameRate, DefaultFrameRate);
            _frameRate = DefaultFrameRate;
        }

        Bake();
    }

    /// <inheritdoc/>
    private protected override void Animate()
    {
        _time += World.Time.DeltaTime * _animSpeed;
        if (!_cullOffscreen || WasDrawn())
        {
            ShowPose();
        }
    }

    private void Bake()
    {
        _poses = _clip is null ? null : BakedPoses.Bake(_clip, Transform, _frameRate);
        _renderers = [.. SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)];
        ShowPose();
    }

    private bool WasDrawn()
    {
        foreach (var renderer in _renderers)
        {
            if (renderer.IsVisible)
            {
                return true;
            }
        }

        return false;
    }

    private void ShowPose()
    {
        if (_poses is null || _clip is null)
        {
            return;
        }

        var length = _clip.Length;
        var clipTime = _clip.Loop ? _time - (MathF.Floor(_time / length) * length) : Math.Clamp(_time, 0f, length);
        _poses.Apply(clipTime);
    }
}
