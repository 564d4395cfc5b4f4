using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.chara;

/// <summary>
/// Turns a character's face (this object, centred on the body) about the vertical axis towards the main
/// camera, easing at a fixed rate, so the player sees the face whichever way the body heads; the body, its
/// bar and its colliders keep their own heading.
/// </summary>
public sealed class FaceToCamera : Component
{
    // How fast the face follows the camera, per second.
    private const float TurnRate = 10f;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (InGameManager.Instance?.MainCamaera?.Camera is not { } camera)
        {
            return;
        }

        var toCamera = (camera.Transform.Position - Transform.Position) with { Y = 0f };
        if (toCamera.LengthSquared() < 1e-6f)
        {
            return;
        }

        var look = EulerAngles.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(World.Time.DeltaTime * TurnRate, 1f));
    }
}
