using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Game.chara;

/// <summary>Hands the trigger events of a collider to callbacks set by other code.</summary>
public sealed class ActionCollider : Component
{
    [SerializeField]
    private Collider? _collider;

    private Action<Collider>? _colliderEnterAction;
    private Action<Collider>? _colliderStayAction;
    private Action<Collider>? _colliderExitAction;

    /// <summary>Switches the relayed collider on or off.</summary>
    public void SetEnabled(bool isEnabled)
    {
        if (_collider is not null)
        {
            _collider.Enabled = isEnabled;
        }
    }

    /// <summary>Replaces the callback run when a collider enters.</summary>
    public void SetEnterAction(Action<Collider> action) => _colliderEnterAction = action;

    /// <summary>Replaces the callback run every step a collider stays.</summary>
    public void SetStayAction(Action<Collider> action) => _colliderStayAction = action;

    /// <summary>Replaces the callback run when a collider leaves.</summary>
    public void SetExitAction(Action<Collider> action) => _colliderExitAction = action;

    /// <summary>Clears the enter callback.</summary>
    public void ResetEnterAction() => _colliderEnterAction = null;

    /// <summary>Clears the stay callback.</summary>
    public void ResetStayAction() => _colliderStayAction = null;

    /// <summary>Clears the exit callback.</summary>
    public void ResetExitAction() => _colliderExitAction = null;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => _colliderEnterAction?.Invoke(other);

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other) => _colliderStayAction?.Invoke(other);

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other) => _colliderExitAction?.Invoke(other);
}
