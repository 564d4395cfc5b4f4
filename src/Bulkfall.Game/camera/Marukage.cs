using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.camera;

/// <summary>A blob shadow that moves with its parent but stays at a fixed height and keeps only its heading.</summary>
public sealed class Marukage : Component
{
    [SerializeField]
    private float m_forceHeight;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, m_forceHeight, position.Z);
        Transform.EulerAnglesDegrees = new Vector3(0f, Transform.EulerAnglesDegrees.Y, 0f);
    }
}
