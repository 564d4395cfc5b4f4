/*
 * Checks the WAV writer against the header reader, the reader's refusal of damaged files, and the
 * limiter used in mastering. The damage cases start from a valid file and spoil one thing each, so
 * the reason in the error can be tied to that one change.
 */
using System.Buffers.Binary;
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Tests;

public class WavTests
{
    [Fact]
    public void A_written_file_reads_back_with_its_format_and_samples()
    {
        var buffer = new AudioBuffer(new WavFormat(22050, 2), 3);
        buffer.Channel(0)[0] = 0.5f;
        // This lies outside the range of a sample; it must be clamped to the negative limit, not
        // wrap round.
        buffer.Channel(1)[2] = -2f;

        var file = WavWriter.Encode(buffer);
        var header = WavHeader.Read(file);

        Assert.Equal(new WavFormat(22050, 2), header.Format);
        Assert.Equal(3, header.Frames);
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(header.DataOffset)));
        // Frame 2, channel 1 of 16-bit stereo: (2 * 2 + 1) * 2 = 10 bytes into the data.
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(header.DataOffset + 10)));
    }

    /// <summary>
    /// Offsets 32 and 34 are the block align and the bits per sample of the format chunk. Cutting 2
    /// bytes off the end leaves the RIFF size larger than the file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "truncated", f => f[..^2], "RIFF size" },
        { "not a wave", f => [.. "RIFX"u8.ToArray(), .. f[4..]], "Not a RIFF/WAVE file" },
        { "8-bit", f => WithUInt16(f, 34, 8), "Only 16-bit PCM" },
        { "odd data size", f => WithUInt16(f, 32, 3), "Block align 3" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused_with_the_reason(string damage, Func<byte[], byte[]> spoil, string reason)
    {
        var good = WavWriter.Encode(new AudioBuffer(new WavFormat(44100, 1), 4));

        var error = Assert.Throws<InvalidDataException>(() => WavHeader.Read(spoil(good)));

        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {error.Message}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(1e6f)]
    public void The_limiter_keeps_loud_samples_under_the_ceiling_and_quiet_ones_untouched(float size)
    {
        foreach (var sample in new[] { size, -size })
        {
            var limited = Master.Limit(sample);
            Assert.True(Math.Abs(limited) <= Master.Ceiling, $"{sample} became {limited}");
            Assert.Equal(Math.Sign(sample), Math.Sign(limited));
            // Below 70% of the ceiling the limiter must return the very same float, hence an exact
            // comparison.
            if (Math.Abs(sample) < 0.7f * Master.Ceiling)
            {
                Assert.Equal(sample, limited);
            }
        }
    }

    private static byte[] WithUInt16(byte[] file, int offset, ushort value)
    {
        var copy = file.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }
}
