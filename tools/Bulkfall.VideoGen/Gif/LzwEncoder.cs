namespace Bulkfall.VideoGen.Gif;

/// <summary>
/// The variable-length LZW of GIF image data: codes start one bit wider than the minimum code size, grow to at
/// most 12 bits as the table fills, and a clear code restarts the table when it holds 4096 entries.
/// </summary>
internal static class LzwEncoder
{
    private const int MaxCodes = 4096;

    /// <summary>The codes for <paramref name="indices"/> (each below 2^<paramref name="minCodeSize"/>), packed from the low bit up.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> indices, int minCodeSize)
    {
        var clear = 1 << minCodeSize;
        var end = clear + 1;
        var writer = new BitWriter();
        var table = new Dictionary<int, int>();
        var next = end + 1;
        var width = minCodeSize + 1;
        writer.Write(clear, width);
        if (indices.IsEmpty)
        {
            writer.Write(end, width);
            return writer.ToArray();
        }

        int prefix = indices[0];
        for (var i = 1; i < indices.Length; i++)
        {
            int symbol = indices[i];
            var key = (prefix << 8) | symbol;
            if (table.TryGetValue(key, out var code))
            {
                prefix = code;
                continue;
            }

            writer.Write(prefix, width);
            if (next == MaxCodes)
            {
                writer.Write(clear, width);
                table.Clear();
                next = end + 1;
                width = minCodeSize + 1;
            }
            else
            {
                // The decoder widens when its table reaches the current width's limit, one entry behind us.
                if (next >= 1 << width)
                {
                    width++;
                }

                table[key] = next++;
            }

            prefix = symbol;
        }

        writer.Write(prefix, width);
        writer.Write(end, width);
        return writer.ToArray();
    }

    /// <summary>Packs codes into bytes, least significant bit first.</summary>
    private sealed class BitWriter
    {
        private readonly List<byte> _bytes = [];
        private int _pending;
        private int _pendingBits;

        public void Write(int code, int width)
        {
            _pending |= code << _pendingBits;
            _pendingBits += width;
            while (_pendingBits >= 8)
            {
                _bytes.Add((byte)_pending);
                _pending >>= 8;
                _pendingBits -= 8;
            }
        }

        public byte[] ToArray()
        {
            if (_pendingBits > 0)
            {
                _bytes.Add((byte)_pending);
                _pending = 0;
                _pendingBits = 0;
            }

            return [.. _bytes];
        }
    }
}
