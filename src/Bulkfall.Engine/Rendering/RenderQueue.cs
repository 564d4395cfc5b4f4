using System.Numerics;
using System.Runtime.InteropServices;
using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// One camera's draws for one frame, in backend order: opaque meshes near to far (by each group's nearest copy,
/// so the depth test spares a renderer the pixels hidden behind what is already drawn), then see-through meshes far
/// to near, then particles. Draws that look the same (one mesh, one colour, one shading) go to the backend together in one
/// instanced call, whichever material objects they came from, so copies of a template with inline materials
/// batch as if they shared one: every opaque copy in the view, and see-through copies that come one after
/// another far to near (copies of one colour blend the same in any order). Its lists are reused from frame to frame.
/// </summary>
internal sealed class RenderQueue
{
    private static readonly Comparison<MeshDraw> FarToNear = (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<InstanceGroup> NearestFirst = (a, b) => a.Nearest.CompareTo(b.Nearest);

    private readonly List<MeshDraw> _transparent = [];
    private readonly List<Matrix4x4> _run = [];
    private readonly Dictionary<DrawKey, InstanceGroup> _groups = [];
    private readonly List<InstanceGroup> _usedGroups = [];
    private readonly List<(ParticleShape Shape, ReadOnlyMemory<ParticleInstance> Particles)> _particles = [];
    private InstanceGroup? _spareGroups; // dropped groups, linked through NextSpare: keeping them allocates nothing
    private Vector3 _eye;
    private int _frame;

    /// <summary>
    /// Starts a frame: forgets the groups no camera drew in the last one, so meshes that are gone are not held; they are
    /// kept for the next new look (a colour that changes every frame makes one each frame).
    /// </summary>
    public void BeginFrame()
    {
        _frame++;

        // Removing while enumerating leaves a dictionary's enumerator valid.
        foreach (var (key, group) in _groups)
        {
            if (group.LastFrame < _frame - 1)
            {
                _groups.Remove(key);

                // One still queued (no camera has drawn since) is left to the collector.
                if (!group.Used)
                {
                    group.NextSpare = _spareGroups;
                    _spareGroups = group;
                }
            }
        }
    }

    /// <summary>Empties the queue for a camera at <paramref name="eye"/>.</summary>
    public void Reset(Vector3 eye)
    {
        _eye = eye;
        _transparent.Clear();
        _particles.Clear();
        foreach (var group in _usedGroups)
        {
            group.Matrices.Clear();
            group.Used = false;
        }

        _usedGroups.Clear();
    }

    /// <summary>Queues a mesh in a material: opaque or see-through by the material.</summary>
    public void AddMesh(Mesh mesh, Material material, in Matrix4x4 matrix, Shading shading)
    {
        if (material.IsTransparent)
        {
            AddTransparent(mesh, matrix, material.Color, shading);
        }
        else
        {
            AddOpaque(new DrawKey(mesh, material.Color, shading), matrix);
        }
    }

    /// <summary>Queues a see-through mesh, drawn after every opaque one, far to near.</summary>
    public void AddTransparent(Mesh mesh, in Matrix4x4 matrix, Color color, Shading shading) =>
        _transparent.Add(new MeshDraw(new DrawKey(mesh, color, shading), matrix, Vector3.DistanceSquared(matrix.Translation, _eye)));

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
        var calls = 0;
        _usedGroups.Sort(NearestFirst);
        foreach (var group in _usedGroups)
        {
            Draw(backend, group.Key, CollectionsMarshal.AsSpan(group.Matrices));
            calls++;
        }

        _transparent.Sort(FarToNear);
        for (var start = 0; start < _transparent.Count;)
        {
            var key = _transparent[start].Key;
            _run.Clear();
            var end = start;
            for (; end < _transparent.Count && _transparent[end].Key == key; end++)
            {
                _run.Add(_transparent[end].Matrix);
            }

            Draw(backend, key, CollectionsMarshal.AsSpan(_run));
            calls++;
            start = end;
        }

        foreach (var (shape, particles) in _particles)
        {
            backend.DrawParticles(shape, particles.Span);
        }

        return calls + _particles.Count;
    }

    private static void Draw(IGraphicsBackend backend, in DrawKey key, ReadOnlySpan<Matrix4x4> matrices)
    {
        if (matrices.Length == 1)
        {
            backend.DrawMesh(key.Mesh, matrices[0], key.Color, key.Shading);
        }
        else
        {
            backend.DrawMeshInstanced(key.Mesh, matrices, key.Color, key.Shading);
        }
    }

    private void AddOpaque(in DrawKey key, in Matrix4x4 matrix)
    {
        if (!_groups.TryGetValue(key, out var group))
        {
            group = _spareGroups ?? new InstanceGroup();
            _spareGroups = group.NextSpare;
            (group.Key, group.NextSpare) = (key, null);
            _groups[key] = group;
        }

        var depth = Vector3.DistanceSquared(matrix.Translation, _eye);
        if (!group.Used)
        {
            group.Used = true;
            group.LastFrame = _frame;
            group.Nearest = depth;
            _usedGroups.Add(group);
        }

        group.Nearest = MathF.Min(group.Nearest, depth);
        group.Matrices.Add(matrix);
    }

    /// <summary>What makes two draws look the same.</summary>
    private readonly record struct DrawKey(Mesh Mesh, Color Color, Shading Shading);

    private readonly record struct MeshDraw(DrawKey Key, Matrix4x4 Matrix, float Depth);

    private sealed class InstanceGroup
    {
        public DrawKey Key { get; set; }

        public List<Matrix4x4> Matrices { get; } = [];

        /// <summary>True while queued in the current camera's pass.</summary>
        public bool Used { get; set; }

        public int LastFrame { get; set; }

        /// <summary>The squared distance from the eye of the nearest copy queued in this pass.</summary>
        public float Nearest { get; set; }

        public InstanceGroup? NextSpare { get; set; }
    }
}
