using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.camera;

/// <summary>
/// The blob shadow of a ball: it leaves its parent at start-up so the ball's roll does not turn it,
/// then follows the ball on the ground and grows with it.
/// </summary>
public sealed class MarukageBall : Component
{
    [SerializeField]
    private float m_forceHeight;

    private Transform? m_attachTrans;

    private Vector3 m_defaultScale;

    protected override void Start()
    {
        m_attachTrans = Transform.Parent;
        Transform.SetParent(null, worldPositionStays: true);
        m_defaultScale = Transform.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (m_attachTrans is null || m_attachTrans.SceneObject.IsDestroyed)
        {
            return;
        }

        var followed = m_attachTrans.Position;
        Transform.Position = new Vector3(followed.X, m_forceHeight, followed.Z);
        Transform.LocalScale = m_attachTrans.LocalScale * m_defaultScale;
    }
}
