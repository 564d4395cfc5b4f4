/*
 * Assembles audio files byte by byte for tests of the readers. Wav builds its chunks with Chunk
 * and joins them with Riff, while Ogg strings together pages from OggPage, the first holding the
 * Vorbis identification. The parts are public so that a test can combine them wrongly or pass
 * false values, and nothing here checks its arguments.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bulkfall.Tests;

/// <summary>Builds small WAV and Ogg files in memory, with hooks to damage them.</summary>
public static class AudioFiles
{
    public static byte[] Wav(int channels = 1, int sampleRate = 8000, int bitsPerSample = 16, int frames = 4000, ushort formatTag = 1, bool extensible = false)
    {
        var blockAlign = channels * bitsPerSample / 8;
        var fmt = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bitsPerSample);
        // The extensible form carries 22 extra bytes, and the real format tag moves to offset 24,
        // the start of the sub-format id; the rest of that id stays zero.
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), formatTag);
        }

        // The 3-byte LIST chunk makes a reader skip an unknown chunk together with its padding
        // byte before it reaches the data, which is silence.
        return Riff(Chunk("fmt ", fmt), Chunk("LIST", new byte[3]), Chunk("data", new byte[frames * blockAlign]));
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        // The RIFF size leaves out the 8 bytes before it ends, so it is the 4 of WAVE plus the
        // chunks.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + body.Length));
        Encoding.ASCII.GetBytes("WAVE").CopyTo(file, 8);
        body.CopyTo(file, 12);
        return file;
    }

    /// <summary>A chunk with its id, size and body, padded to an even length.</summary>
    public static byte[] Chunk(string id, byte[] body, uint? declaredSize = null)
    {
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        // A declared size changes only this field; the body and its padding keep their true
        // length.
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), declaredSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    /// <summary>An Ogg Vorbis file of pages: an identification page, then one page per granule position given.</summary>
    public static byte[] Ogg(int channels, int sampleRate, params long[] granules)
    {
        var pages = new List<byte[]> { OggPage(1, 0, VorbisIdentification(channels, sampleRate)) };
        pages.AddRange(granules.Select(g => OggPage(1, g, new byte[100])));
        return [.. pages.SelectMany(p => p)];
    }

    public static byte[] VorbisIdentification(int channels, int sampleRate)
    {
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)sampleRate);
        // The framing bit that ends a Vorbis identification header.
        id[29] = 1;
        return id;
    }

    public static byte[] OggPage(uint serial, long granule, byte[] body)
    {
        var lacing = new List<byte>();
        var left = body.Length;
        // Lacing values add up to the body length and must end with one below 255: 100 gives
        // [100], 300 gives [255, 45], and 255 gives [255, 0]. The loop runs at least once, so an
        // empty body gives [0].
        do
        {
            lacing.Add((byte)Math.Min(left, 255));
            left -= 255;
        }
        while (left >= 0);

        var page = new byte[27 + lacing.Count + body.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        // The count is a single byte, so a body may have at most 65,024 bytes (254 * 255 + 254).
        page[26] = (byte)lacing.Count;
        lacing.ToArray().CopyTo(page, 27);
        body.CopyTo(page, 27 + lacing.Count);
        return page;
    }
}
