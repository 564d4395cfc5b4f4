using System.Collections;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.app;

/// <summary>Covers and uncovers the screen with a coloured image by playing the "Out" and "In" states.</summary>
public sealed class FadeManager : SingletonComponent<FadeManager>
{
    public const string FadeInStateName = "In";
    public const string FadeOutStateName = "Out";

    [SerializeField]
    private Image _fadeImage = null!;

    [SerializeField]
    private Animator _fadeAnimator = null!;

    /// <summary>A fade from (<paramref name="isFadeIn"/>) or to opaque black, as every screen change uses; nothing when no fade service lives.</summary>
    public static IEnumerator FadeBlack(bool isFadeIn, float sec = 1f)
    {
        if (Instance is { } fade)
        {
            yield return fade.PlayFadeAnimationRoutine(isFadeIn, Color.Black, sec);
        }
    }

    /// <summary>One fade of <paramref name="sec"/> seconds (above 0); the caller waits for it to end.</summary>
    public IEnumerator PlayFadeAnimationRoutine(bool isFadeIn, Color color, float sec = 1f)
    {
        _fadeImage.Color = color;
        _fadeAnimator.Speed = 1f / sec;
        _fadeAnimator.Enabled = true;
        _fadeAnimator.Play(isFadeIn ? FadeInStateName : FadeOutStateName, 0, 0f);
        yield return null;
        yield return new WaitForAnimation(_fadeAnimator, 0);
    }
}
