namespace Bulkfall.Engine.Core;

/// <summary>An entry of the build list: a scene's name and how to build its detached root objects.</summary>
/// <param name="Name">The scene's name.</param>
/// <param name="BuildRoots">Creates the scene's root objects, detached; called once per load.</param>
/// <param name="ReadAhead">
/// Reads what <paramref name="BuildRoots"/> needs (its files, into the resource cache) without building anything, so a
/// later load only builds; none when null. A failure here is left for the load to meet and report.
/// </param>
public sealed record SceneDefinition(string Name, Func<IReadOnlyList<SceneObject>> BuildRoots, Action? ReadAhead = null);
