using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.ui;

/// <summary>Plays a chosen animation state each time this object becomes active.</summary>
public sealed class PlayAnimationOnActivate : Component
{
    [SerializeField]
    private float _normalizedTime = 0f;

    [SerializeField]
    private string _stateName = "";

    private Animator? _animator;

    /// <summary>Chooses the state played on the next activation.</summary>
    public void SetStateName(string stateName) => _stateName = stateName;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable() => _animator?.Play(_stateName, 0, _normalizedTime);
}
