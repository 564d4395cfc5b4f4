using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Game.chara;

/// <summary>Hands the 2D collision and trigger events of a collider to callbacks set by other code.</summary>
public sealed class ActionCollider2D : Component
{
    [SerializeField]
    private Collider2D? _collider;

    /// <summary>Run with the record when a 2D collision starts.</summary>
    public Action<Collision2D>? CollisionEnterAction { get; set; }

    /// <summary>Run with the record in every step a 2D collision lasts.</summary>
    public Action<Collision2D>? CollisionStayAction { get; set; }

    /// <summary>Run with the record when a 2D collision ends.</summary>
    public Action<Collision2D>? CollisionExitAction { get; set; }

    /// <summary>Run with the other collider when it enters the trigger.</summary>
    public Action<Collider2D>? TriggerEnterAction { get; set; }

    /// <summary>Run with the other collider in every step it stays in the trigger.</summary>
    public Action<Collider2D>? TriggerStayAction { get; set; }

    /// <summary>Run with the other collider when it leaves the trigger.</summary>
    public Action<Collider2D>? TriggerExitAction { get; set; }

    /// <summary>Switches the relayed collider on or off.</summary>
    public void SetEnabled(bool isEnabled)
    {
        if (_collider is not null)
        {
            _collider.Enabled = isEnabled;
        }
    }

    /// <inheritdoc/>
    protected override void OnCollisionEnter2D(Collision2D collision) => CollisionEnterAction?.Invoke(collision);

    /// <inheritdoc/>
    protected override void OnCollisionStay2D(Collision2D collision) => CollisionStayAction?.Invoke(collision);

    /// <inheritdoc/>
    protected override void OnCollisionExit2D(Collision2D collision) => CollisionExitAction?.Invoke(collision);

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other) => TriggerEnterAction?.Invoke(other);

    /// <inheritdoc/>
    protected override void OnTriggerStay2D(Collider2D other) => TriggerStayAction?.Invoke(other);

    /// <inheritdoc/>
    protected override void OnTriggerExit2D(Collider2D other) => TriggerExitAction?.Invoke(other);
}
