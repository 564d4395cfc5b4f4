using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>
/// An enum-keyed state machine: one node per declared value, synchronous changes, and a runner component
/// on the owner's object that ticks the current state.
/// </summary>
public sealed class StateMachine<T>
    where T : struct, Enum
{
    private readonly Dictionary<T, StateMachineNode> m_stateNodeList;
    private readonly StateMachineRunner m_stateMachineRunner;

    private StateMachine(Dictionary<T, StateMachineNode> nodes, StateMachineRunner runner)
    {
        m_stateNodeList = nodes;
        m_stateMachineRunner = runner;
    }

    /// <summary>False until <see cref="Begin"/> has run.</summary>
    public bool IsBegin { get; private set; }

    /// <summary>The current state; the value 0 of T until the first change.</summary>
    public T CurrentState { get; private set; }

    /// <summary>The current state (same as <see cref="CurrentState"/>).</summary>
    public T State => CurrentState;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => m_stateMachineRunner.StateTime;

    /// <summary>Builds a machine for the owner <paramref name="component"/>, with its runner disabled until <see cref="Begin"/>.</summary>
    public static StateMachine<T> Initialize(Component component)
    {
        var values = Enum.GetValues<T>();
        if (values.Length == 0)
        {
            throw new ArgumentException("Enum provided to Initialize must have at least 1 visible definition");
        }

        var nodes = new Dictionary<T, StateMachineNode>();
        foreach (var value in values)
        {
            nodes.TryAdd(value, new StateMachineNode());
        }

        var runner = component.SceneObject.AddComponent<StateMachineRunner>();
        runner.Enabled = false;
        return new StateMachine<T>(nodes, runner);
    }

    /// <summary>The node of <paramref name="a_state"/>, for binding handlers.</summary>
    public StateMachineNode GetStateNode(T a_state) => m_stateNodeList[a_state];

    /// <summary>Enters the current state and starts ticking it.</summary>
    public void Begin()
    {
        var node = m_stateNodeList[CurrentState];
        node.OnEnter?.Invoke();
        m_stateMachineRunner.Setup(node);
        m_stateMachineRunner.Enabled = true;
        IsBegin = true;
    }

    /// <summary>Moves to <paramref name="a_state"/> unless the machine has not begun or is already there.</summary>
    public void ChangeState(T a_state)
    {
        if (!IsBegin || EqualityComparer<T>.Default.Equals(a_state, CurrentState))
        {
            return;
        }

        Change(a_state);
    }

    /// <summary>Moves to <paramref name="a_state"/>, leaving and re-entering it when it is already current.</summary>
    public void ForceChangeState(T a_state)
    {
        if (IsBegin)
        {
            Change(a_state);
        }
    }

    private void Change(T a_state)
    {
        // The state value is written last, so the callbacks still see the state being left.
        m_stateNodeList[CurrentState].OnExit?.Invoke();
        var next = m_stateNodeList[a_state];
        next.OnEnter?.Invoke();
        m_stateMachineRunner.Setup(next);
        CurrentState = a_state;
    }
}
