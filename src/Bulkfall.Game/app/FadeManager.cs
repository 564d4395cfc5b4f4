using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.app;

/// <summary>Screen fades (minimal: a fade lasts its time and draws nothing).</summary>
public sealed class FadeManager : SingletonComponent<FadeManager>
{
    /// <summary>A routine that plays one fade of <paramref name="sec"/> seconds and ends with it.</summary>
    public IEnumerator PlayFadeAnimationRoutine(bool isFadeIn, Color color, float sec = 1f)
    {
        yield return new WaitForSeconds(sec);
    }
}
