using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform in a material's colour. Models are trees of objects, each
/// with its own mesh renderer.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh to draw; the unit cube unless set.</summary>
    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>The material, shared by reference with any other renderer given the same one.</summary>
    public Material Material { get; set; } = new();

    /// <inheritdoc/>
    internal override bool IsInView(in Frustum frustum)
    {
        var matrix = Transform.LocalToWorldMatrix;
        return frustum.Intersects(matrix.Translation, BoundingRadius(matrix, Mesh.Extents));
    }

    /// <inheritdoc/>
    internal override void Collect(RenderQueue queue) =>
        queue.AddMesh(Mesh, Material, Transform.LocalToWorldMatrix, Material.Unlit ? Shading.Unlit : Shading.Lit);
}
