using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Forwards the frame, fixed-step and late callbacks to the current state's node and times the state.</summary>
public sealed class StateMachineRunner : Component
{
    private StateMachineNode? m_stateNode;

    /// <summary>Seconds spent in the current state, counted in rendered frames.</summary>
    public float StateTime { get; private set; }

    /// <summary>Installs <paramref name="a_stateNode"/> as the current node and restarts the timer.</summary>
    public void Setup(StateMachineNode a_stateNode)
    {
        m_stateNode = a_stateNode;
        StateTime = 0f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        m_stateNode?.OnTick?.Invoke();

        // Added after the callback, so a state's first tick sees zero.
        StateTime += World.Time.DeltaTime;
    }

    /// <inheritdoc/>
    protected override void FixedUpdate() => m_stateNode?.OnPhysicsTick?.Invoke();

    /// <inheritdoc/>
    protected override void LateUpdate() => m_stateNode?.OnLateTick?.Invoke();
}
