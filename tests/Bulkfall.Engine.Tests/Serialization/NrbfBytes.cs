using Bulkfall.Engine.Serialization;

namespace Bulkfall.Engine.Tests.Serialization;

/// <summary>Object graphs as the bytes the serializer writes for them.</summary>
internal static class NrbfBytes
{
    public static byte[] Of(object graph)
    {
        var stream = new MemoryStream();
        NrbfSerializer.Serialize(stream, graph);
        return stream.ToArray();
    }
}
