using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.camera;

/// <summary>Marks an animated object as a member of the <see cref="SyncAnimator"/> group named by its key.</summary>
public sealed class SyncAnimatorElement : Component
{
    [SerializeField]
    private string _key = "";

    /// <summary>The name of the group this object belongs to.</summary>
    public string GetKey() => _key;

    /// <summary>The animation controller on this object, if any.</summary>
    public Animator? GetAnimator() => GetComponent<Animator>();
}
