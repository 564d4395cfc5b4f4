using System.Collections;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.camera;

/// <summary>An effect that plays its "Show" animation once and then removes its object.</summary>
public class OneShotEffectController : Component
{
    private const string ShowStateName = "Show";

    [SerializeField]
    protected Animator? _mainAnimator;

    /// <summary>Plays the effect; its object is removed once the animation has ended.</summary>
    public virtual void Show() => StartRoutine(ShowRoutine());

    protected virtual IEnumerator ShowRoutine()
    {
        if (_mainAnimator is null)
        {
            Log.Error("{0} is not found", nameof(_mainAnimator));
            yield break;
        }

        _mainAnimator.Play(ShowStateName);
        yield return null;
        yield return new WaitForAnimation(_mainAnimator, 0);
        Destroy(SceneObject);
    }
}
