using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.camera;

/// <summary>Marks an animated object as a member of the <see cref="SyncAnimator"/> group named by its key.</summary>
public sealed class SyncAnimatorElement : Component
{
    [SerializeField]
    private string _key = "";

    public string GetKey() => _key;

    public Animator? GetAnimator() => GetComponent<Animator>();
}
