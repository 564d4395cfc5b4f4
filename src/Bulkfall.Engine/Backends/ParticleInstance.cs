using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Backends;

/// <summary>One live particle as a backend draws it: a camera-facing square or a small cube.</summary>
/// <param name="Position">Centre in world space.</param>
/// <param name="Size">Edge length in world units.</param>
/// <param name="Color">Colour, alpha included.</param>
public readonly record struct ParticleInstance(Vector3 Position, float Size, Color Color);
