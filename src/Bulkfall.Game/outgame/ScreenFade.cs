using System.Collections;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.app;

namespace Bulkfall.Game.outgame;

/// <summary>The one-second black fade that opens and closes every out-game screen.</summary>
internal static class ScreenFade
{
    /// <summary>Fades from black when <paramref name="isFadeIn"/>, otherwise to black; nothing without a fade service.</summary>
    public static IEnumerator Black(bool isFadeIn)
    {
        if (FadeManager.Instance is { } fade)
        {
            yield return fade.PlayFadeAnimationRoutine(isFadeIn, Color.Black, 1f);
        }
    }
}
