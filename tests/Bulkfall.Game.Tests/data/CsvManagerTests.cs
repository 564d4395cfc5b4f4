/*
 * Sets out the rules of CsvManager: how text is cut into rows, how values become a line, and how
 * the two loaders find their files. Its methods are static and take no world, so the loader tests
 * touch _content.World first to have one in place.
 */
using System.Globalization;
using System.Text;
using Bulkfall.Engine.Content;
using Bulkfall.Game.data;

namespace Bulkfall.Game.Tests.data;

public sealed class CsvManagerTests : IDisposable
{
    private readonly MasterDataContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// A break ends a line rather than separating two, so one final break adds no row but a second
    /// one does. Quotes have no meaning: a comma inside them still cuts.
    /// </summary>
    public static TheoryData<string, string, string[][]> Texts => new()
    {
        { "empty text", "", [] },
        { "one line", "a,b", [["a", "b"]] },
        { "final line feed starts no line", "a\n", [["a"]] },
        { "final CR LF starts no line", "a\r\n", [["a"]] },
        { "two final breaks leave an empty line", "a\n\n", [["a"], [""]] },
        { "only a break", "\n", [[""]] },
        { "CR LF, LF and CR all end lines", "a\r\nb\nc\rd", [["a"], ["b"], ["c"], ["d"]] },
        { "LF CR is two breaks", "a\n\rb", [["a"], [""], ["b"]] },
        { "empty line in the middle", "a\n\nb", [["a"], [""], ["b"]] },
        { "n commas give n + 1 fields", ",a,,b,", [["", "a", "", "b", ""]] },
        { "no quoting and no trimming", "\"x,y\", z ", [["\"x", "y\"", " z "]] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_is_cut_into_lines_and_fields(string label, string text, string[][] rows)
    {
        // The count is compared first because this assertion can carry the label of the failing
        // case.
        Assert.True(rows.Length == CsvManager.LoadFromTextAsset(new TextAsset("t", text)).Count, label);
        Assert.Equal(rows, CsvManager.LoadFromTextAsset(new TextAsset("t", text)));
    }

    /// <summary>
    /// A null in the middle keeps its place as an empty field, but empty values at the end vanish
    /// with their commas, so a reader may get fewer fields than were written.
    /// </summary>
    [Theory]
    [InlineData(new object?[] { 1, 2, 3 }, "1,2,3")]
    [InlineData(new object?[] { 1, "", "" }, "1")]
    [InlineData(new object?[] { "", 2 }, ",2")]
    [InlineData(new object?[] { 1, null, 3 }, "1,,3")]
    [InlineData(new object?[] { }, "")]
    public void CreateCsv_joins_values_and_drops_every_trailing_comma(object?[] values, string line)
    {
        Assert.Equal(line, CsvManager.CreateCsv(values));
    }

    [Fact]
    public void CreateCsv_writes_values_in_the_current_locale()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

            // German writes 1.5 with a comma, so two values give a line with two commas.
            Assert.Equal("1,5,x", CsvManager.CreateCsv(1.5, "x"));
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests on this thread keep
            // their locale.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void LoadFromResources_reads_a_text_asset_or_gives_null()
    {
        _content.Csv("Table", "h\n1,2\n");
        _ = _content.World;

        Assert.Equal([["h"], ["1", "2"]], CsvManager.LoadFromResources("Csv/Table"));
        // A missing resource gives null, whereas a missing file in the data folder throws.
        Assert.Null(CsvManager.LoadFromResources("Csv/Missing"));
    }

    /// <summary>
    /// These encodings write a byte order mark. The little-endian UTF-32 mark begins with the two
    /// bytes of the UTF-16 one, so a reader has to try the longer mark first.
    /// </summary>
    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    [InlineData("utf-32")]
    public void LoadFromDataFolder_follows_the_byte_order_mark(string encoding)
    {
        _ = _content.World;
        var path = Path.Combine(_content.World.World.Resources.Root, "Skins.csv");
        File.WriteAllText(path, "ü,𝄞\n", Encoding.GetEncoding(encoding));

        Assert.Equal([["ü", "𝄞"]], CsvManager.LoadFromDataFolder("Skins"));
    }

    [Fact]
    public void LoadFromDataFolder_without_the_file_is_a_file_not_found_error()
    {
        _ = _content.World;

        Assert.Throws<FileNotFoundException>(() => CsvManager.LoadFromDataFolder("Missing"));
    }

    /// <summary>
    /// One name climbs out with dots, the other is rooted, which would make Path.Combine drop the
    /// folder. Both are refused as bad arguments, not reported as missing files.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void LoadFromDataFolder_never_leaves_the_folder(string fileName)
    {
        _ = _content.World;

        Assert.Throws<ArgumentException>(() => CsvManager.LoadFromDataFolder(fileName));
    }
}
