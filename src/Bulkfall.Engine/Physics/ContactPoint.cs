using System.Numerics;

namespace Bulkfall.Engine.Physics;

/// <summary>One point of a contact, seen from the collider whose callback receives it.</summary>
/// <param name="Point">World position of the contact (midway between the two surfaces).</param>
/// <param name="Normal">Unit normal pointing from the other collider towards the receiving one: up for a body resting on a floor.</param>
/// <param name="Separation">Distance between the surfaces along the normal; negative while they overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
