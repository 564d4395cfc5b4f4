using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Backends;

/// <summary>Every shadow caster of one mesh in a pass, placed by its matrices; only depth is drawn, so materials do not matter.</summary>
/// <param name="Mesh">The mesh the casters share.</param>
/// <param name="LocalToWorld">One matrix per caster; valid only during the call it is passed to.</param>
public readonly record struct ShadowCasterBatch(Mesh Mesh, ReadOnlyMemory<Matrix4x4> LocalToWorld);
