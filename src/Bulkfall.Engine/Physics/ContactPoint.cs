using System.Numerics;

namespace Bulkfall.Engine.Physics;

/// <summary>One point of a contact, with the normal pointing from the other collider towards this one.</summary>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">Unit normal, pointing towards the collider that receives the callback.</param>
/// <param name="Separation">Signed distance along the normal; negative while penetrating.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
