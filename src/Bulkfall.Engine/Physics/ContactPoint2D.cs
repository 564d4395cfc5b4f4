using System.Numerics;

namespace Bulkfall.Engine.Physics;

/// <summary>One point of a 2D contact, seen from the collider whose callback receives it.</summary>
/// <param name="Point">Position of the contact in the plane (midway between the two edges).</param>
/// <param name="Normal">Unit normal pointing from the other collider towards the receiving one.</param>
/// <param name="Separation">Distance between the edges along the normal; negative while they overlap.</param>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation);
