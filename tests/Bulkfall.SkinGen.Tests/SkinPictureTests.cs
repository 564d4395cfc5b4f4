/*
 * Holds the committed skin pictures to what the painter produces now, and checks the palettes and
 * the skin table's error reports. Each picture test goes from a table row to its palette, paints
 * it and compares the pixels with the decoded file. A change to the painter, a palette or the
 * table therefore needs the pictures generated again.
 */
using Bulkfall.SkinGen.Painting;
using Bulkfall.SkinGen.Skins;

namespace Bulkfall.SkinGen.Tests;

public class SkinPictureTests
{
    private static readonly string _content = Repository.Content;

    /// <summary>
    /// Only ids are handed to the theory; each case reads the table again and picks its row, and
    /// Single fails if an id occurs twice.
    /// </summary>
    public static TheoryData<int> SkinIds => [.. SkinTable.Read(_content).Select(s => s.Id)];

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void The_committed_picture_of_every_skin_is_what_the_painter_makes(int id)
    {
        var skin = SkinTable.Read(_content).Single(s => s.Id == id);
        var file = Path.Combine(_content, SkinTable.PicturePath(skin));
        Assert.True(File.Exists(file), $"{file} is missing: run tools/Bulkfall.SkinGen");

        var (width, height, rgba) = PngReader.Read(File.ReadAllBytes(file));
        var painted = SkinPainter.Paint(SkinPalette.For(skin.Name, skin.Id), Program.PictureSize);

        Assert.Equal((painted.Size, painted.Size), (width, height));
        // Decoded pixels are compared rather than file bytes, so a different compression of the
        // same picture still passes.
        Assert.True(painted.ToRgba().AsSpan().SequenceEqual(rgba), $"{file} differs from the painter's picture: run tools/Bulkfall.SkinGen");
    }

    [Fact]
    public void Skins_differ_in_colour_and_a_name_without_a_palette_still_gets_one_from_its_id()
    {
        var bodies = SkinTable.Read(_content).Select(s => SkinPalette.For(s.Name, s.Id).Body).ToList();
        Assert.Equal(bodies.Count, bodies.Distinct().Count());

        Assert.NotEqual(SkinPalette.For("Unknown", 11).Body, SkinPalette.For("Unknown", 12).Body);
        // A known name decides the palette whatever its case, and the id is then ignored.
        Assert.Equal(SkinPalette.For("classic", 1), SkinPalette.For("Classic", 99));
    }

    [Fact]
    public void The_picture_is_see_through_around_the_character_and_solid_on_its_body()
    {
        var rgba = SkinPainter.Paint(SkinPalette.For("Classic", 1), 64).ToRgba();

        Assert.Equal(0, rgba[3]);
        // Alpha of the pixel at x 32, y 35: (35 * 64 + 32) * 4 + 3 = 9091.
        Assert.Equal(255, rgba[(((35 * 64) + 32) * 4) + 3]);
    }

    [Theory]
    [InlineData("Id,Price,Name\n1,0\n", "line 2")]
    [InlineData("Id,Price,Name\n1,0,A\nx,5,B\n", "line 3")]
    [InlineData("Id,Price,Name\n0,0,A\n", "line 2")]
    public void A_bad_row_is_reported_with_its_line(string csv, string line)
    {
        var folder = Directory.CreateTempSubdirectory("skingen");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Csv"));
            File.WriteAllText(Path.Combine(folder.FullName, SkinTable.RelativePath), csv);

            var error = Assert.Throws<FormatException>(() => SkinTable.Read(folder.FullName));
            Assert.Contains($"{SkinTable.RelativePath} {line}", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
