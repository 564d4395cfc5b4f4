/*
 * Encodes small animations with the GIF writer and decodes them with StbImageSharp, so an encoder
 * mistake cannot be hidden by a matching mistake in a decoder of the same making. Frame fills each
 * picture with indices chosen to strain a different part of the compression, and the test maps
 * those indices through the palette to get the colours it expects.
 */
using Bulkfall.VideoGen.Gif;
using StbImageSharp;

namespace Bulkfall.VideoGen.Tests;

public sealed class GifWriterTests
{
    public enum Pattern
    {
        /// <summary>One pixel: the shortest stream.</summary>
        Single,
        /// <summary>One colour: long runs, so the codes widen to 12 bits.</summary>
        Flat,
        /// <summary>Random indices: the table fills and is cleared many times.</summary>
        Noise,
        /// <summary>Stripes of every index: each code width is crossed on the way.</summary>
        Stripes,
    }

    [Theory]
    [InlineData(Pattern.Single, 1, 1, 2)]
    [InlineData(Pattern.Flat, 200, 150, 4)]
    [InlineData(Pattern.Noise, 160, 120, 256)]
    [InlineData(Pattern.Noise, 97, 61, 5)]
    [InlineData(Pattern.Stripes, 256, 64, 256)]
    public void An_independent_decoder_reads_back_every_pixel_and_delay(Pattern pattern, int width, int height, int colours)
    {
        // Red equals the index, so no two entries share a colour and a wrong index always shows.
        // Blue wraps past 255: entry 40 gives 280 - 256 = 24.
        var palette = Enumerable.Range(0, colours).Select(i => ((byte)i, (byte)(255 - i), (byte)(i * 7))).ToList();
        var frames = Enumerable.Range(0, 3).Select(f => Frame(pattern, width, height, colours, seed: f)).ToList();

        var gif = GifWriter.Encode(width, height, palette, frames, delayCentiseconds: 4);

        using var stream = new MemoryStream(gif);
        var decoded = ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha)
            .Select(f => (f.DelayInMs, f.Width, f.Height, Data: f.Data.ToArray()))
            .ToList();
        Assert.Equal(3, decoded.Count);
        for (var f = 0; f < 3; f++)
        {
            // GIF delays count hundredths of a second, so 4 reads back as 40 ms.
            Assert.Equal((40, width, height), (decoded[f].DelayInMs, decoded[f].Width, decoded[f].Height));
            for (var i = 0; i < width * height; i++)
            {
                var (r, g, b) = palette[frames[f][i]];
                Assert.True(
                    decoded[f].Data[i * 4] == r && decoded[f].Data[(i * 4) + 1] == g && decoded[f].Data[(i * 4) + 2] == b,
                    $"frame {f} pixel {i}: index {frames[f][i]}");
            }
        }
    }

    [Fact]
    public void A_frame_of_the_wrong_size_and_a_palette_of_one_colour_are_refused()
    {
        (byte, byte, byte)[] two = [(0, 0, 0), (255, 255, 255)];
        // A 4 x 4 frame needs 16 indices; this one is a byte short.
        Assert.Throws<ArgumentException>(() => GifWriter.Encode(4, 4, two, [new byte[15]], 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => GifWriter.Encode(4, 4, [(0, 0, 0)], [new byte[16]], 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => GifWriter.Encode(0, 4, two, [], 10));
    }

    private static byte[] Frame(Pattern pattern, int width, int height, int colours, int seed)
    {
        // A fixed seed per frame makes the noise the same on every run, so a reported pixel can be
        // looked up again.
        var random = new Random(seed);
        var frame = new byte[width * height];
        for (var i = 0; i < frame.Length; i++)
        {
            // Stripes are 3 pixels wide: with 256 colours, pixels 0 to 2 get index 0, 3 to 5 get
            // 1, and pixel 768 starts over at 0. Flat turns the seed into the colour, so its three
            // frames differ.
            frame[i] = pattern switch
            {
                Pattern.Noise => (byte)random.Next(colours),
                Pattern.Stripes => (byte)((i / 3) % colours),
                Pattern.Flat => (byte)(seed % colours),
                _ => (byte)(colours - 1),
            };
        }

        return frame;
    }
}
