using System.Buffers.Binary;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Audio;

/// <summary>
/// Reads the format and length of an Ogg Vorbis file by walking its page headers: the first page holds
/// the Vorbis identification header, and the granule position of the stream's last page is its length in frames.
/// </summary>
internal static class OggHeader
{
    private const int PageHeaderSize = 27;

    /// <exception cref="ContentException">The file is not an Ogg Vorbis stream; names the page or header at fault.</exception>
    public static AudioFormat Read(string file, Stream stream)
    {
        Span<byte> header = stackalloc byte[PageHeaderSize];
        Span<byte> segments = stackalloc byte[255];
        uint serial = 0;
        int channels = 0, sampleRate = 0;
        long frames = 0;
        var pages = 0;
        while (stream.Position < stream.Length)
        {
            var pageStart = stream.Position;
            if (stream.ReadAtLeast(header, PageHeaderSize, throwOnEndOfStream: false) < PageHeaderSize)
            {
                throw PageError(file, pageStart, "the file ends inside the page header");
            }

            if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0)
            {
                throw PageError(file, pageStart, "no Ogg page starts here");
            }

            var granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            var table = segments[..header[26]];
            if (stream.ReadAtLeast(table, table.Length, throwOnEndOfStream: false) < table.Length)
            {
                throw PageError(file, pageStart, "the file ends inside the segment table");
            }

            var bodySize = 0;
            foreach (var lacing in table)
            {
                bodySize += lacing;
            }

            if (stream.Length - stream.Position < bodySize)
            {
                throw PageError(file, pageStart, $"the page body of {bodySize} bytes runs past the end of the file");
            }

            if (pages == 0)
            {
                serial = pageSerial;
                (channels, sampleRate) = ReadIdentification(file, stream, bodySize);
            }
            else
            {
                stream.Seek(bodySize, SeekOrigin.Current);
            }

            // A granule of -1 marks a page on which no packet ends.
            if (pageSerial == serial && granule >= 0)
            {
                frames = Math.Max(frames, granule);
            }

            pages++;
        }

        if (pages == 0)
        {
            throw PageError(file, 0, "the file is empty");
        }

        return new AudioFormat(AudioCodec.Vorbis, channels, sampleRate, frames);
    }

    // The field is only named when a page fails: a long stream has thousands of pages.
    private static ContentException PageError(string file, long pageStart, string problem) => new(file, $"page at byte {pageStart}", problem);

    private static (int Channels, int SampleRate) ReadIdentification(string file, Stream stream, int bodySize)
    {
        const int IdentificationSize = 30;
        var body = new byte[bodySize];
        stream.ReadExactly(body);
        if (bodySize >= 8 && body.AsSpan(0, 8).SequenceEqual("OpusHead"u8))
        {
            throw new ContentException(file, "codec", "Opus is not supported; encode the clip as Vorbis");
        }

        if (bodySize < IdentificationSize || body[0] != 1 || !body.AsSpan(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new ContentException(file, "codec", "the first packet is not a Vorbis identification header");
        }

        int channels = body[11];
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(12));
        if (channels == 0 || sampleRate == 0 || sampleRate > int.MaxValue)
        {
            throw new ContentException(file, "codec", $"channels {channels} and sample rate {sampleRate} must be positive");
        }

        return (channels, (int)sampleRate);
    }
}
