using System.Numerics;
using System.Runtime.InteropServices;
using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Rendering;

/// <summary>One pass's shadow casters, grouped by mesh: depth needs no material, so each mesh is one instanced draw.</summary>
/// <remarks>Its buffers are reused from pass to pass, so a steady scene allocates nothing.</remarks>
internal sealed class ShadowCasterQueue
{
    private readonly Dictionary<Mesh, Buffer> _byMesh = [];
    private readonly List<ShadowCasterBatch> _batches = [];

    public void Clear()
    {
        foreach (var buffer in _byMesh.Values)
        {
            buffer.Count = 0;
        }
    }

    public void Add(Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (!_byMesh.TryGetValue(mesh, out var buffer))
        {
            buffer = new Buffer();
            _byMesh[mesh] = buffer;
        }

        if (buffer.Count == buffer.Items.Length)
        {
            var items = buffer.Items;
            Array.Resize(ref items, items.Length * 2);
            buffer.Items = items;
        }

        buffer.Items[buffer.Count++] = localToWorld;
    }

    /// <summary>The batches of the meshes added since the last <see cref="Clear"/>; valid until the queue changes.</summary>
    public ReadOnlySpan<ShadowCasterBatch> Batches()
    {
        _batches.Clear();
        foreach (var (mesh, buffer) in _byMesh)
        {
            if (buffer.Count > 0)
            {
                _batches.Add(new ShadowCasterBatch(mesh, new ReadOnlyMemory<Matrix4x4>(buffer.Items, 0, buffer.Count)));
            }
        }

        return CollectionsMarshal.AsSpan(_batches);
    }

    private sealed class Buffer
    {
        public Matrix4x4[] Items { get; set; } = new Matrix4x4[16];

        public int Count { get; set; }
    }
}
