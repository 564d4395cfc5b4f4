using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform in a material's colour. Models are trees of objects, each
/// with its own mesh renderer.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField]
    private PrimitiveType _mesh = PrimitiveType.Cube;

    [SerializeField]
    private Material _material = new();

    [SerializeField]
    private bool _castShadows = true;

    [SerializeField]
    private bool _receiveShadows = true;

    [SerializeField]
    private bool _staticShadowCaster;

    private int _boundsVersion = -1;
    private PrimitiveType _boundsMesh;
    private Vector3 _boundsCenter;
    private float _boundsRadius;

    /// <summary>The mesh to draw; the unit cube unless set.</summary>
    public Mesh Mesh
    {
        get => Mesh.Get(_mesh);
        set => _mesh = (value ?? throw new ArgumentNullException(nameof(value))).Primitive;
    }

    /// <summary>The material, shared by reference with any other renderer given the same one.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the mesh casts a shadow from the scene's directional light; true by default. See-through meshes never do.</summary>
    public bool CastShadows
    {
        get => _castShadows;
        set => _castShadows = value;
    }

    /// <summary>Whether shadows of the directional light fall on the mesh; true by default. Unlit meshes take none.</summary>
    public bool ReceiveShadows
    {
        get => _receiveShadows;
        set => _receiveShadows = value;
    }

    /// <summary>
    /// Whether the mesh's shadow is drawn into the whole shadow map only every
    /// <see cref="RenderSystem.StaticShadowInterval"/> passes and kept there in between: for casters that stand still
    /// or move little, whose shadows may then follow a few frames late. False by default.
    /// </summary>
    public bool StaticShadowCaster
    {
        get => _staticShadowCaster;
        set => _staticShadowCaster = value;
    }

    /// <inheritdoc/>
    internal override bool CastsShadows => _castShadows && !Material.IsTransparent;

    /// <inheritdoc/>
    internal override bool CastsStaticShadow => _staticShadowCaster;

    /// <summary>Repairs what a content file can get wrong (an unknown mesh number, no material), so one bad object cannot stop the drawing.</summary>
    protected override void Awake()
    {
        if (!Enum.IsDefined(_mesh))
        {
            Log.Error("MeshRenderer on '{0}': mesh {1} is not a built-in mesh; drawing a cube", SceneObject.Name, (int)_mesh);
            _mesh = PrimitiveType.Cube;
        }

        if (_material is null)
        {
            Log.Error("MeshRenderer on '{0}' has no material; drawing it white", SceneObject.Name);
            _material = new Material();
        }
    }

    /// <inheritdoc/>
    internal override (Vector3 Center, float Radius) Bounds
    {
        get
        {
            // Kept until the transform or the mesh changes: every camera and the shadow pass ask, every frame.
            if (_boundsVersion != Transform.Version || _boundsMesh != _mesh)
            {
                var matrix = Transform.LocalToWorldMatrix;
                _boundsCenter = matrix.Translation;
                _boundsRadius = BoundingRadius(matrix, Mesh.Extents);
                _boundsVersion = Transform.Version;
                _boundsMesh = _mesh;
            }

            return (_boundsCenter, _boundsRadius);
        }
    }

    /// <inheritdoc/>
    internal override bool IsInView(in Frustum frustum)
    {
        var (center, radius) = Bounds;
        return frustum.Intersects(center, radius);
    }

    /// <inheritdoc/>
    internal override void Collect(RenderQueue queue) =>
        queue.AddMesh(Mesh, Material, Transform.LocalToWorldMatrix, Material.Unlit ? Shading.Unlit : _receiveShadows ? Shading.LitShadowed : Shading.Lit);

    /// <inheritdoc/>
    internal override void CollectShadow(ShadowCasterQueue queue) => queue.Add(Mesh, Transform.LocalToWorldMatrix);
}
