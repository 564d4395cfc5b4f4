using System.Numerics;
using System.Runtime.CompilerServices;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Physics;

/// <summary>
/// The value checks of the physics components: a value Jitter cannot simulate is refused where code sets it, and
/// replaced, with a logged error, where a content file set it.
/// </summary>
internal static class PhysicsChecks
{
    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static bool IsPositive(float value) => float.IsFinite(value) && value > 0f;

    /// <summary>
    /// Returns <paramref name="value"/> if it is finite and above zero; otherwise logs which field of
    /// <paramref name="owner"/> was bad and returns <paramref name="fallback"/>. For values content files set directly.
    /// </summary>
    public static float PositiveOr(float value, float fallback, Component owner, string field)
    {
        if (IsPositive(value))
        {
            return value;
        }

        owner.Log.Error("{0} on '{1}': {2} {3} is invalid value; using {4}", owner.GetType().Name, owner.SceneObject.Name, field, value, fallback);
        return fallback;
    }

    /// <summary>Throws unless every component of <paramref name="value"/> is finite.</summary>
    public static void RequireFinite(Vector3 value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "must be finite");
        }
    }
}
