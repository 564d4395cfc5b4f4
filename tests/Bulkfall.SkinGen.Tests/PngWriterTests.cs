/*
 * Checks the PNG encoder by reading its output back through PngReader, along with the CRC it
 * depends on and its refusal of bad sizes.
 */
using System.Text;
using Bulkfall.SkinGen.Png;

namespace Bulkfall.SkinGen.Tests;

public class PngWriterTests
{
    [Fact]
    public void The_crc_is_the_standard_one()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0u, Crc32.Compute([]));
    }

    [Fact]
    public void Pixels_read_back_as_written_row_by_row()
    {
        byte[] rgba = [.. Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 10))];

        var (width, height, read) = PngReader.Read(PngWriter.Encode(3, 2, rgba));

        Assert.Equal((3, 2), (width, height));
        Assert.Equal(rgba, read);
    }

    /// <summary>
    /// A 2 x 2 picture needs 16 bytes, so 15 and 17 miss by one; a zero width is refused although 0
    /// bytes would match it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void A_size_that_does_not_match_the_pixels_is_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[bytes]));
    }
}
