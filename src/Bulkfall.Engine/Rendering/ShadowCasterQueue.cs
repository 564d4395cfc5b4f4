using System.Numerics;
using Bulkfall.Engine.Backends;

namespace Bulkfall.Engine.Rendering;

/// <summary>One pass's shadow casters, grouped by mesh: depth needs no material, so each mesh is one instanced draw.</summary>
/// <remarks>Its buffers are reused from pass to pass, so a steady scene allocates nothing.</remarks>
internal sealed class ShadowCasterQueue
{
    private readonly Dictionary<Mesh, Buffer> _byMesh = [];
    private ShadowCasterBatch[] _batches = new ShadowCasterBatch[8];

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
    public ReadOnlyMemory<ShadowCasterBatch> Batches()
    {
        var count = 0;
        foreach (var (mesh, buffer) in _byMesh)
        {
            if (buffer.Count > 0)
            {
                if (count == _batches.Length)
                {
                    Array.Resize(ref _batches, count * 2);
                }

                _batches[count++] = new ShadowCasterBatch(mesh, new ReadOnlyMemory<Matrix4x4>(buffer.Items, 0, buffer.Count));
            }
        }

        return new ReadOnlyMemory<ShadowCasterBatch>(_batches, 0, count);
    }

    private sealed class Buffer
    {
        public Matrix4x4[] Items { get; set; } = new Matrix4x4[16];

        public int Count { get; set; }
    }
}
