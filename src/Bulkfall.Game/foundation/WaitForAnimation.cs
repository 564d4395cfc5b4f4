using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Keeps a routine waiting while the state that played when the wait began plays its first pass.</summary>
public sealed class WaitForAnimation : IWaitCondition
{
    private readonly Animator m_animator;
    private readonly int m_lastStateHash;
    private readonly int m_layerNo;

    public WaitForAnimation(Animator animator, int layerNo)
    {
        m_animator = animator;
        m_layerNo = layerNo;
        m_lastStateHash = animator.GetCurrentAnimatorStateInfo(layerNo).FullPathHash;
    }

    public bool KeepWaiting
    {
        get
        {
            var state = m_animator.GetCurrentAnimatorStateInfo(m_layerNo);
            return state.FullPathHash == m_lastStateHash && state.NormalizedTime < 1f;
        }
    }
}
