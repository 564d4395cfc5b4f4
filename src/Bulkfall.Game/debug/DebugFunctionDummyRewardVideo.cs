using Bulkfall.Engine.Core;
using Bulkfall.Engine.Video;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.debug;

/// <summary>
/// Plays the placeholder reward video, so a developer can see it; the end of the clip completes it, which gives time
/// and music back.
/// </summary>
public sealed class DebugFunctionDummyRewardVideo : DebugFunctionBase
{
    private DummyVideoController? _playing;

    /// <summary>Bound to the entry's button.</summary>
    public void OnClickButton()
    {
        if (_playing is not null || World.FindFirst<DummyVideoController>() is not { } controller)
        {
            return;
        }

        _playing = controller;
        controller.VideoPlayer.LoopPointReached += OnVideoEnded;
        controller.ShowDummyRewardVideo(() => Log.Info("dummy reward video: rewarded"));
        if (!controller.VideoPlayer.IsPlaying)
        {
            Release();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Release();

    private void OnVideoEnded(VideoPlayer player)
    {
        var controller = _playing;
        Release();
        controller?.OnCompletedDummyVideo();
    }

    private void Release()
    {
        if (_playing is { } controller)
        {
            controller.VideoPlayer.LoopPointReached -= OnVideoEnded;
            _playing = null;
        }
    }
}
