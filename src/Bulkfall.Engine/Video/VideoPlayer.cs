using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using StbImageSharp;

namespace Bulkfall.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a <see cref="RenderTexture"/>, frame by frame, on unscaled time: a video
/// goes on while the game's time scale is 0. Show the texture with a <see cref="UI.RawImage"/>.
/// </summary>
/// <remarks>
/// <see cref="Play"/> shows the first frame at once; each frame after that the player moves on by the real time
/// that passed and writes the frame due, stretched to the texture's size. At the clip's end it raises
/// <see cref="LoopPointReached"/> and, unless <see cref="IsLooping"/>, stops with the last frame left in the texture,
/// so the next <see cref="Play"/> starts over. Disabling the player stops it.
/// </remarks>
public sealed class VideoPlayer : Component
{
    [SerializeField]
    private bool _isLooping;

    private VideoClip? _clip;
    private IEnumerator<AnimatedFrameResult>? _frames;
    private byte[]? _stretched;
    private int _frame = -1;
    private double _time;

    /// <summary>Raised when the clip reaches its end, at every pass when looping.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>The clip to play; changing it stops the player.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            Stop();
            _clip = value;
        }
    }

    /// <summary>Where the frames go; none plays without showing.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Whether the clip starts again at its end; false by default.</summary>
    public bool IsLooping
    {
        get => _isLooping;
        set => _isLooping = value;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time => _time;

    /// <summary>The index of the frame shown last, or -1 before the first.</summary>
    public int Frame => _frame;

    /// <summary>Plays the clip from where it is (the start after <see cref="Stop"/>); without a clip it logs a warning.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            Log.Warning("VideoPlayer on '{0}' has no clip to play", SceneObject.Name);
            return;
        }

        if (!IsPlaying)
        {
            IsPlaying = true;
            ShowFrame(_clip.FrameAt(_time));
        }
    }

    /// <summary>Stops and goes back to the start of the clip.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _frames?.Dispose();
        _frames = null;
        _frame = -1;
        _time = 0;
    }

    /// <summary>Moves on by the real time of the frame, in the animation stage.</summary>
    private protected override void Animate()
    {
        if (!IsPlaying || _clip is not { } clip)
        {
            return;
        }

        _time += World.Time.UnscaledDeltaTime;
        if (_time < clip.Length)
        {
            ShowFrame(clip.FrameAt(_time));
            return;
        }

        if (_isLooping)
        {
            _time %= clip.Length;
            Rewind();
            ShowFrame(clip.FrameAt(_time));
        }
        else
        {
            ShowFrame(clip.FrameCount - 1);
            Stop();
        }

        LoopPointReached?.Invoke(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected override void OnDestroy() => _frames?.Dispose();

    private void Rewind()
    {
        _frames?.Dispose();
        _frames = null;
        _frame = -1;
    }

    /// <summary>Decodes up to frame <paramref name="index"/> and writes it to the target.</summary>
    private void ShowFrame(int index)
    {
        if (index == _frame)
        {
            return;
        }

        _frames ??= _clip!.OpenFrames();
        while (_frame < index && _frames.MoveNext())
        {
            _frame++;
        }

        if (TargetTexture is { IsDisposed: false } target)
        {
            target.SetPixels(Stretch(_frames.Current.Data, _clip!.Width, _clip.Height, target.Width, target.Height));
        }
    }

    /// <summary>The frame at the target's size (nearest pixel), or the frame itself when the sizes match.</summary>
    private ReadOnlySpan<byte> Stretch(byte[] frame, int width, int height, int targetWidth, int targetHeight)
    {
        if (width == targetWidth && height == targetHeight)
        {
            return frame;
        }

        var stretched = _stretched is { } buffer && buffer.Length == targetWidth * targetHeight * 4
            ? buffer
            : _stretched = new byte[targetWidth * targetHeight * 4];
        var source = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, int>(frame);
        var destination = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, int>(stretched.AsSpan());
        for (var y = 0; y < targetHeight; y++)
        {
            var row = y * height / targetHeight * width;
            for (var x = 0; x < targetWidth; x++)
            {
                destination[(y * targetWidth) + x] = source[row + (x * width / targetWidth)];
            }
        }

        return stretched;
    }
}
