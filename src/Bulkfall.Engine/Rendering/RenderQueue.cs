using System.Numerics;
using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// One camera's draws for one frame, in backend order: opaque meshes (instanced where a material allows),
/// see-through meshes far to near, then particles. Its lists are reused from frame to frame.
/// </summary>
internal sealed class RenderQueue
{
    private static readonly Comparison<MeshDraw> FarToNear = (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<MeshDraw> _opaque = [];
    private readonly List<MeshDraw> _transparent = [];
    private readonly Dictionary<(Mesh, Material, Shading), InstanceGroup> _groups = [];
    private readonly List<InstanceGroup> _usedGroups = [];
    private readonly List<(ParticleShape Shape, ReadOnlyMemory<ParticleInstance> Particles)> _particles = [];
    private readonly List<(Mesh, Material, Shading)> _staleGroups = [];
    private Vector3 _eye;
    private int _frame;

    /// <summary>Starts a frame: forgets the instanced groups no camera drew in the last one, so materials that are gone are not held.</summary>
    public void BeginFrame()
    {
        _frame++;
        foreach (var (key, group) in _groups)
        {
            if (group.LastFrame < _frame - 1)
            {
                _staleGroups.Add(key);
            }
        }

        foreach (var key in _staleGroups)
        {
            _groups.Remove(key);
        }

        _staleGroups.Clear();
    }

    /// <summary>Empties the queue for a camera at <paramref name="eye"/>.</summary>
    public void Reset(Vector3 eye)
    {
        _eye = eye;
        _opaque.Clear();
        _transparent.Clear();
        _particles.Clear();
        foreach (var group in _usedGroups)
        {
            group.Matrices.Clear();
            group.Used = false;
        }

        _usedGroups.Clear();
    }

    /// <summary>Queues a mesh in a material: opaque, instanced or see-through by the material.</summary>
    public void AddMesh(Mesh mesh, Material material, in Matrix4x4 matrix, Shading shading)
    {
        if (material.IsTransparent)
        {
            AddTransparent(mesh, matrix, material.Color, shading);
        }
        else if (material.EnableInstancing && shading is Shading.Lit or Shading.LitShadowed)
        {
            AddInstance(mesh, material, matrix, shading);
        }
        else
        {
            _opaque.Add(new MeshDraw(mesh, matrix, material.Color, shading, 0f));
        }
    }

    /// <summary>Queues a see-through mesh, drawn after every opaque one, far to near.</summary>
    public void AddTransparent(Mesh mesh, in Matrix4x4 matrix, Color color, Shading shading) =>
        _transparent.Add(new MeshDraw(mesh, matrix, color, shading, Vector3.DistanceSquared(matrix.Translation, _eye)));

    /// <summary>Queues particles; the memory must stay unchanged until the queue is submitted.</summary>
    public void AddParticles(ParticleShape shape, ReadOnlyMemory<ParticleInstance> particles)
    {
        if (!particles.IsEmpty)
        {
            _particles.Add((shape, particles));
        }
    }

    /// <summary>Hands every queued draw to <paramref name="backend"/>; returns the draw calls made.</summary>
    public int Submit(IGraphicsBackend backend)
    {
        foreach (var draw in _opaque)
        {
            backend.DrawMesh(draw.Mesh, draw.Matrix, draw.Color, draw.Shading);
        }

        foreach (var group in _usedGroups)
        {
            if (group.Matrices.Count == 1)
            {
                backend.DrawMesh(group.Mesh, group.Matrices[0], group.Material.Color, group.Shading);
            }
            else
            {
                backend.DrawMeshInstanced(group.Mesh, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Matrices), group.Material.Color, group.Shading);
            }
        }

        _transparent.Sort(FarToNear);
        foreach (var draw in _transparent)
        {
            backend.DrawMesh(draw.Mesh, draw.Matrix, draw.Color, draw.Shading);
        }

        foreach (var (shape, particles) in _particles)
        {
            backend.DrawParticles(shape, particles.Span);
        }

        return _opaque.Count + _usedGroups.Count + _transparent.Count + _particles.Count;
    }

    private void AddInstance(Mesh mesh, Material material, in Matrix4x4 matrix, Shading shading)
    {
        if (!_groups.TryGetValue((mesh, material, shading), out var group))
        {
            group = new InstanceGroup(mesh, material, shading);
            _groups[(mesh, material, shading)] = group;
        }

        if (!group.Used)
        {
            group.Used = true;
            group.LastFrame = _frame;
            _usedGroups.Add(group);
        }

        group.Matrices.Add(matrix);
    }

    private readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 Matrix, Color Color, Shading Shading, float Depth);

    private sealed class InstanceGroup(Mesh mesh, Material material, Shading shading)
    {
        public Mesh Mesh { get; } = mesh;

        public Material Material { get; } = material;

        public Shading Shading { get; } = shading;

        public List<Matrix4x4> Matrices { get; } = [];

        /// <summary>True while queued in the current camera's pass.</summary>
        public bool Used { get; set; }

        public int LastFrame { get; set; }
    }
}
