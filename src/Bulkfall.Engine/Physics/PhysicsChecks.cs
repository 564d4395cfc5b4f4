using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bulkfall.Engine.Physics;

/// <summary>The value checks of the physics components, so a value Jitter cannot simulate is refused where it is set.</summary>
internal static class PhysicsChecks
{
    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static bool IsPositive(float value) => float.IsFinite(value) && value > 0f;

    /// <summary>Throws unless every component of <paramref name="value"/> is finite.</summary>
    public static void RequireFinite(Vector3 value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "must be finite");
        }
    }
}
