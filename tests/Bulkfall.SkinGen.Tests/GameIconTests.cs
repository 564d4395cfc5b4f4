/*
 * Checks the game's icon, painted in the colours of the first skin in the table. The committed PNG
 * and ICO must match byte for byte what GameIcon makes now, so a change to the painting also means
 * running the tool again. The other tests check the ICO's directory against the images it holds,
 * and the transparency of the corners.
 */
using System.Buffers.Binary;
using Bulkfall.SkinGen.Icon;
using Bulkfall.SkinGen.Painting;
using Bulkfall.SkinGen.Skins;

namespace Bulkfall.SkinGen.Tests;

public class GameIconTests
{
    private static SkinPalette FirstSkin()
    {
        var skin = SkinTable.Read(Repository.Content)[0];
        return SkinPalette.For(skin.Name, skin.Id);
    }

    [Theory]
    [InlineData(GameIcon.PngPath)]
    [InlineData(GameIcon.IcoPath)]
    public void The_committed_icon_files_are_what_the_tool_makes(string path)
    {
        var file = Path.Combine(Repository.Content, path);
        Assert.True(File.Exists(file), $"{file} is missing: run tools/Bulkfall.SkinGen");

        var made = path == GameIcon.PngPath ? GameIcon.Png(FirstSkin(), GameIcon.Sizes[0]) : GameIcon.Ico(FirstSkin());

        Assert.True(made.AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{file} differs from what the tool makes: run tools/Bulkfall.SkinGen");
    }

    [Fact]
    public void Every_entry_of_the_ico_names_its_size_and_points_at_a_png_of_that_size()
    {
        var ico = GameIcon.Ico(FirstSkin());

        // A reserved 0 and the type 1 for icons, both 16-bit little-endian; the number of images
        // follows at byte 4.
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        Assert.Equal(GameIcon.Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < GameIcon.Sizes.Length; i++)
        {
            // The 16-byte entries follow the 6-byte header, with the data's length at byte 8 and
            // its offset at byte 12.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (width, height, _) = PngReader.Read(ico.AsSpan(offset, length).ToArray());

            Assert.Equal((GameIcon.Sizes[i], GameIcon.Sizes[i]), (width, height));
            // One byte cannot hold 256, which the format writes as 0.
            Assert.Equal(GameIcon.Sizes[i] % 256, entry[0]);
            Assert.Equal(GameIcon.Sizes[i] % 256, entry[1]);
        }
    }

    [Fact]
    public void The_icon_is_see_through_at_its_rounded_corners_and_solid_inside()
    {
        var rgba = IconPainter.Paint(FirstSkin(), 64).ToRgba();

        Assert.Equal(0, rgba[3]);
        // Alpha of the pixel in row 8, column 32, four bytes to a pixel.
        Assert.Equal(255, rgba[(((8 * 64) + 32) * 4) + 3]);
    }
}
