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
