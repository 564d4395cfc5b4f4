using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Engine.Video;
using Bulkfall.Game.audio;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ads;

/// <summary>
/// A placeholder rewarded video: plays a clip from "ExcludeBuild/DummyAd" over the game with time and music stopped.
/// No flow of the game shows it; with the developer tools off its canvas is removed at start-up.
/// </summary>
public sealed class DummyVideoController : Component
{
    /// <summary>The resource folder the clips are chosen from.</summary>
    public const string ClipFolder = "ExcludeBuild/DummyAd";

    /// <summary>The name of the render texture the video plays into.</summary>
    public const string RenderTextureName = "dummy_ad_render_texture";

    private const int RenderTextureWidth = 720;
    private const int RenderTextureHeight = 1280;
    private const int RenderTextureDepth = 24;

    [SerializeField]
    private SceneObject _dummyMovieCanvasObject = null!;

    [SerializeField]
    private RawImage _rawImage = null!;

    [SerializeField]
    private VideoPlayer _videoPlayer = null!;

    private RenderTexture? _renderTexture;

    private float _currentTimeScale;

    private Action? _rewardAction;

    /// <summary>The player the video plays in, so a caller can learn when the clip ends.</summary>
    public VideoPlayer VideoPlayer => _videoPlayer;

    /// <summary>Stops time and music and plays a video into a new render texture; <paramref name="rewardAction"/> runs on completion.</summary>
    public void ShowDummyRewardVideo(Action? rewardAction)
    {
        _rewardAction = rewardAction;
        _currentTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        AudioManager.Instance?.PauseBgm();
        _renderTexture = World.Rendering.CreateRenderTexture(RenderTextureWidth, RenderTextureHeight, RenderTextureDepth, RenderTextureName, this);
        _videoPlayer.TargetTexture = _renderTexture;
        _rawImage.Texture = _renderTexture;
        _dummyMovieCanvasObject.SetActive(true);
        if (_videoPlayer.Clip is null)
        {
            var clip = World.Resources.LoadAll<VideoClip>(ClipFolder).GetRandom();
            if (clip is null)
            {
                OnCompletedDummyVideo();
                return;
            }

            _videoPlayer.Clip = clip;
        }

        _videoPlayer.Play();
    }

    /// <summary>Ends the video: time, music and the screen as they were, the texture released, then the reward.</summary>
    public void OnCompletedDummyVideo()
    {
        _videoPlayer.Stop();
        World.Time.TimeScale = _currentTimeScale;
        AudioManager.Instance?.UnPauseBgm();
        _renderTexture?.Dispose();
        _rawImage.Texture = null;
        _videoPlayer.TargetTexture = null;
        _videoPlayer.Clip = null;
        _dummyMovieCanvasObject.SetActive(false);
        _rewardAction?.Invoke();
        _rewardAction = null;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // The developer tools keep it, so the debug menu can show it.
        if (!World.Application.IsDebug)
        {
            Destroy(_dummyMovieCanvasObject);
        }
    }
}
