/*
 * Checks how CSV files in a content folder become tables of typed records, and how a load ends
 * when a file is bad. A test writes its files through MasterDataContent, the world is built over
 * that folder, and MasterDataManager.Initialize then reads it; GetData hands out the records by
 * class. The class for a file is the file name followed by "MasterData", so "Tail" needs
 * TailMasterData to be registered before the load. Tests that expect a failure build the world on
 * a separate line instead of calling Load, which leaves Initialize as the only call under the
 * assertion.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.data;

namespace Bulkfall.Game.Tests.data;

public sealed class MasterDataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the CSV files of
    /// another.
    /// </summary>
    private readonly MasterDataContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>A class registered for the file "NotRecord" that is not a record class.</summary>
    public sealed class NotRecordMasterData
    {
    }

    /// <summary>A one-column record class whose file loads after the skins.</summary>
    public sealed class TailMasterData : MasterDataBase
    {
        public int Value { get; private set; }

        /// <summary>
        /// Throws on text that is not a whole number, which is how a row "x" in the Tail file makes
        /// the load fail.
        /// </summary>
        protected override void SetData() => Value = int.Parse(_extractData.CurrentElement, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A record class that no file names.</summary>
    public sealed class NeverLoadedMasterData : MasterDataBase
    {
        protected override void SetData()
        {
        }
    }

    /// <summary>
    /// The first line is skipped by position, not by content: "5,5" is dropped although it would
    /// parse. One final line break adds no row, columns after Price may be missing, and a seventh
    /// field is ignored. Integer parsing accepts spaces and a sign, so " 1 ,+0" gives (1, 0).
    /// </summary>
    [Theory]
    [InlineData("Id,Price\n1,0\n2,100")]
    [InlineData("Id,Price\n1,0\n2,100\n")]
    [InlineData("Id,Price\r\n1,0\r\n2,100\r\n")]
    [InlineData("5,5\n1,0\n2,100")]
    [InlineData("Id,Price,Name,Body,Belly,Trim\n1,0,Red\n2,100,Blue,#2f80ed,#c2deff,#13315c,extra")]
    [InlineData("Id,Price\n 1 ,+0\n2,100")]
    public void Skin_rows_after_the_header_become_records_in_order(string text)
    {
        _content.Csv("CharacterSkin", text).Load();

        Assert.Equal([(1, 0), (2, 100)], MasterDataManager.GetData<CharacterSkinMasterData>().Select(s => (s.Id, s.Price)));
    }

    [Fact]
    public void Header_only_file_is_an_empty_table()
    {
        _content.Csv("CharacterSkin", "Id,Price\n").Load();

        Assert.Empty(MasterDataManager.GetData<CharacterSkinMasterData>());
    }

    [Theory]
    [InlineData("Id,Price\n1,0\n\n", "line 3")]
    [InlineData("Id,Price\n1,0\n2\n", "line 3")]
    [InlineData("Id,Price\nx,0\n", "line 2")]
    [InlineData("Id,Price\n1,99999999999\n", "line 2")]
    [InlineData("Id,Price\n1,\n", "line 2")]
    [InlineData("Id,Price,Name,Body,Belly,Trim\n1,0,Red,#ff0000,#ffffff\n", "line 2")]
    [InlineData("Id,Price,Name,Body,Belly,Trim\n1,0,Red,#ff0000,white,#000000\n", "line 2")]
    [InlineData("Id,Price,Name,Body,Belly,Trim\n1,0,Red,#ff0000,#ffffff,#00000\n", "line 2")]
    [InlineData("Id,Price,Name,Body,Belly,Trim\n1,0,Red,#ff0000,#ffffff,\n", "line 2")]
    public void Bad_row_ends_the_load_with_an_error_naming_file_and_line(string text, string line)
    {
        _content.Csv("CharacterSkin", text);
        _ = _content.World;

        var error = Assert.Throws<ContentException>(MasterDataManager.Initialize);

        // File is the content path without its extension, and Field carries the line.
        Assert.Equal(("Csv/CharacterSkin", line), (error.File, error.Field));
        Assert.True(error.InnerException is FormatException or OverflowException or IndexOutOfRangeException);
    }

    [Fact]
    public void A_skin_row_with_colours_holds_them_and_one_without_holds_none()
    {
        _content.Csv("CharacterSkin", "Id,Price,Name,Body,Belly,Trim\n1,0,Red,#ff0000,#ffffff,#00000080\n2,5\n").Load();

        var skins = MasterDataManager.GetData<CharacterSkinMasterData>();

        // Six hex digits give an opaque colour and eight add the alpha: #00000080 ends in 80 hex,
        // which is 128 of 255. The short row "2,5" reads as an empty name and null colours.
        Assert.Equal(("Red", new Color(1f, 0f, 0f), Color.White, new Color(0f, 0f, 0f, 128 / 255f)), (skins[0].Name, skins[0].BodyColor, skins[0].BellyColor, skins[0].TrimColor));
        Assert.Equal(("", null, null, null), (skins[1].Name, skins[1].BodyColor, skins[1].BellyColor, skins[1].TrimColor));
    }

    [Fact]
    public void Bad_file_keeps_the_tables_loaded_before_it()
    {
        MasterDataManager.RegisterRecordClass<TailMasterData>();
        _content.Csv("CharacterSkin", "h\n3,30\n").Csv("Tail", "h\n1\nx\n");
        _ = _content.World;

        var error = Assert.Throws<ContentException>(MasterDataManager.Initialize);

        Assert.Equal(("Csv/Tail", "line 3"), (error.File, error.Field));
        // The Tail row "1" was parsed before "x" failed, yet no part of that table is available: a
        // table is published whole or not at all.
        Assert.Throws<KeyNotFoundException>(MasterDataManager.GetData<TailMasterData>);
        Assert.Equal([3], MasterDataManager.GetData<CharacterSkinMasterData>().Select(s => s.Id));
    }

    [Fact]
    public void Class_that_is_not_a_record_class_logs_once_per_row()
    {
        // The load reports such a class as a logged error for each of the two data rows and goes
        // on without throwing.
        MasterDataManager.RegisterRecordClass<NotRecordMasterData>();
        _content.Csv("NotRecord", "h\n1\n2\n").Skins((1, 0));
        using var log = new LogCapture();

        _content.Load();

        Assert.Equal(["NotRecordMasterData is not MasterData", "NotRecordMasterData is not MasterData"], log.Errors);
        Assert.Single(MasterDataManager.GetData<CharacterSkinMasterData>());
    }

    [Fact]
    public void GetData_gives_new_lists_of_the_same_records()
    {
        _content.Skins((1, 0), (2, 5)).Load();

        var first = MasterDataManager.GetData<CharacterSkinMasterData>();
        var second = MasterDataManager.GetData<CharacterSkinMasterData>();
        // Emptying the first list must not reach the manager's table or the second list, while the
        // records in the lists stay shared objects.
        first.Clear();

        Assert.NotSame(first, second);
        Assert.Equal(2, second.Count);
        Assert.Same(second[0], MasterDataManager.GetData<CharacterSkinMasterData>()[0]);
    }

    [Fact]
    public void GetData_of_a_class_without_a_table_is_a_key_not_found_error()
    {
        // A table that was never loaded throws, whereas a header-only file gives an empty list.
        Assert.Throws<KeyNotFoundException>(MasterDataManager.GetData<NeverLoadedMasterData>);
    }

    [Fact]
    public void File_that_names_no_record_class_is_a_content_error()
    {
        _content.Csv("Weapon", "h\n1\n");
        _ = _content.World;

        var error = Assert.Throws<ContentException>(MasterDataManager.Initialize);

        Assert.Equal("Csv/Weapon", error.File);
        Assert.Contains("WeaponMasterData", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shipped_skin_table_has_distinct_skins_and_free_ones()
    {
        // No content folder is passed here, so the load reads the shipped table.
        using var test = new TestWorld();

        MasterDataManager.Initialize();
        var skins = MasterDataManager.GetData<CharacterSkinMasterData>();

        Assert.True(skins.Count >= 8);
        Assert.True(skins.Count(s => s.Price == 0) >= 2);
        Assert.Equal(skins.Count, skins.Select(s => s.Id).Distinct().Count());
        // Ids start above 0 because the save data reads 0 when no skin is selected.
        Assert.All(skins, s => Assert.True(s.Id > 0 && s.Price >= 0));
    }
}
