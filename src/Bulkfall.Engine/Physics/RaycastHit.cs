using System.Numerics;

namespace Bulkfall.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World position of the hit.</param>
/// <param name="Normal">Surface normal at the hit; zero when the ray starts inside the collider.</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
