/*
 * Checks the values kept between runs: points, stage, tutorial flag, offline times, and the owned
 * and selected skins. The static save classes take no store as an argument and work on the
 * preferences of the current world, so each test makes a world before it saves or loads.
 * AddDefaultData also needs the skin table, which is why its tests call Load on the content first.
 * Results are read back through the load methods and, where the stored form matters, directly from
 * the store by key.
 */
using Bulkfall.Game.data;

namespace Bulkfall.Game.Tests.data;

public sealed class SaveDataTests : IDisposable
{
    private readonly MasterDataContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The world is built on first use, so reading this property can also create it.
    /// </summary>
    private Bulkfall.Engine.Platform.PreferenceStore Store => _content.World.World.Preferences;

    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        _ = _content.World;

        // With nothing stored, the stage starts at 1 and the other values at zero, false or an
        // empty list.
        Assert.Equal(
            (0, 1, false, 0, TimeSpan.Zero, default(DateTime)),
            (StandardSaveData.LoadPoint(), StandardSaveData.LoadStageId(), StandardSaveData.LoadIsTutorial(),
                CharacterSkinSaveData.LoadSelectCharacterSkinId(), StandardSaveData.LoadOfflineElapsedTime(), StandardSaveData.LoadQuitDateTime()));
        Assert.Empty(CharacterSkinSaveData.LoadUserCharacterSkinIdList());
    }

    [Fact]
    public void Values_are_stored_under_their_keys()
    {
        _ = _content.World;

        StandardSaveData.SavePoint(250);
        StandardSaveData.SaveStageId(3);
        StandardSaveData.SaveIsTutorial(true);
        CharacterSkinSaveData.SaveSelectCharacterSkinId(4);
        StandardSaveData.SaveOfflineElapsedTime(TimeSpan.FromMinutes(5));

        // The flag is stored as the integer 1 and the time span as text, five minutes being
        // "00:05:00". Changing a key or a format here would orphan the values already saved on a
        // device.
        Assert.Equal((250, 3, 1, 4), (Store.GetInt("point"), Store.GetInt("stage_id"), Store.GetInt("is_tutorial"), Store.GetInt("select_character_skin_id")));
        Assert.Equal("00:05:00", Store.GetString("offline_elapsed_time"));
        Assert.Equal((250, 3, true), (StandardSaveData.LoadPoint(), StandardSaveData.LoadStageId(), StandardSaveData.LoadIsTutorial()));
    }

    /// <summary>
    /// The stored integer is compared with 1 and not with zero, so 2 and -1 read as false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Tutorial_flag_is_true_only_for_exactly_one(int stored, bool expected)
    {
        _ = _content.World;
        Store.SetInt("is_tutorial", stored);

        Assert.Equal(expected, StandardSaveData.LoadIsTutorial());
    }

    [Fact]
    public void DeleteOfflineData_deletes_only_the_two_time_stamps()
    {
        _ = _content.World;
        StandardSaveData.SaveQuitDateTime(DateTime.Now);
        StandardSaveData.SaveOfflineElapsedTime(TimeSpan.FromHours(1));
        StandardSaveData.SavePoint(5);

        // The point value saved above is the bystander that shows other keys survive.
        StandardSaveData.DeleteOfflineData();

        Assert.False(Store.HasKey("quit_date_time"));
        Assert.False(Store.HasKey("offline_elapsed_time"));
        Assert.Equal(5, StandardSaveData.LoadPoint());
    }

    [Fact]
    public void Owned_list_load_is_a_copy_the_caller_may_change()
    {
        _ = _content.World;
        CharacterSkinSaveData.SaveUserCharacterSkinIdList([3, 1]);

        // The added 8 goes into the returned list only; nothing is stored until the list is saved
        // again.
        CharacterSkinSaveData.LoadUserCharacterSkinIdList().Add(8);

        Assert.Equal([3, 1], CharacterSkinSaveData.LoadUserCharacterSkinIdList());
    }

    /// <summary>
    /// Each case holds a label, the skin table as (id, price), the owned list and selection saved
    /// beforehand (null for never saved), and the expected owned list and selection. With [5, 2]
    /// owned and 2 and 7 free, 2 is skipped as owned and 7 is appended, giving [5, 2, 7]; the
    /// smallest id, 2, is selected, not the first. Ids granted in the same call are not checked
    /// against each other, hence [4, 4].
    /// </summary>
    public static TheoryData<string, (int, int)[], int[]?, int?, int[], int> DefaultDataCases => new()
    {
        { "fresh install", [(1, 0), (2, 100), (3, 0)], null, null, [1, 3], 1 },
        { "owned list kept, smallest selected", [(2, 0), (7, 0)], [5, 2], null, [5, 2, 7], 2 },
        { "selection kept even if not owned", [(1, 0)], null, 9, [1], 9 },
        { "nothing free, nothing owned", [(1, 100)], null, null, [], 0 },
        { "a free id listed twice is granted twice", [(4, 0), (4, 0)], null, null, [4, 4], 4 },
        { "no skins at all", [], [6], null, [6], 6 },
    };

    [Theory]
    [MemberData(nameof(DefaultDataCases))]
    public void AddDefaultData_grants_free_skins_and_selects_one(string label, (int, int)[] skins, int[]? owned, int? selected, int[] expectedOwned, int expectedSelected)
    {
        _content.Skins(skins).Load();
        // A null leaves the key absent, which is a different starting state from a saved empty
        // list.
        if (owned is not null)
        {
            CharacterSkinSaveData.SaveUserCharacterSkinIdList([.. owned]);
        }

        if (selected is not null)
        {
            CharacterSkinSaveData.SaveSelectCharacterSkinId(selected.Value);
        }

        CharacterSkinSaveData.AddDefaultData();

        Assert.True(expectedOwned.SequenceEqual(CharacterSkinSaveData.LoadUserCharacterSkinIdList()), label);
        Assert.Equal(expectedSelected, CharacterSkinSaveData.LoadSelectCharacterSkinId());
        // Both keys are written even when the outcome is an empty list and selection 0.
        Assert.True(Store.HasKey("user_character_skin_id_list") && Store.HasKey("select_character_skin_id"), label);
    }

    [Fact]
    public void AddDefaultData_a_second_time_changes_nothing()
    {
        _content.Skins((1, 0), (2, 100), (3, 0)).Load();
        CharacterSkinSaveData.AddDefaultData();
        var list = Store.GetString("user_character_skin_id_list");

        CharacterSkinSaveData.AddDefaultData();

        // Compares the raw stored text, so a changed order or a repeated grant would show.
        Assert.Equal(list, Store.GetString("user_character_skin_id_list"));
        Assert.Equal(1, CharacterSkinSaveData.LoadSelectCharacterSkinId());
    }

    [Fact]
    public void Damaged_owned_list_fails_AddDefaultData_and_is_left_alone()
    {
        _content.Skins((1, 0)).Load();
        Store.SetString("user_character_skin_id_list", "AAAA");

        // The stored text cannot be read as a list. The load throws before anything is written, so
        // the player's data is not replaced by the default skins.
        Assert.Throws<System.Runtime.Serialization.SerializationException>(CharacterSkinSaveData.AddDefaultData);
        Assert.Equal("AAAA", Store.GetString("user_character_skin_id_list"));
    }

    [Fact]
    public void Save_writes_the_file_now_and_DeleteAll_empties_the_store()
    {
        _ = _content.World;
        StandardSaveData.SavePoint(7);

        SaveDataManager.Save();

        // After Save nothing is pending and the file is on disk.
        Assert.False(Store.IsDirty);
        Assert.True(File.Exists(Store.FilePath));
        SaveDataManager.DeleteAll();
        Assert.False(Store.HasKey("point"));
    }

    [Fact]
    public void Values_survive_a_restart_in_the_same_folder()
    {
        using var data = new TempFolder();
        // No explicit Save is made: the values must be on disk by the time this first world is
        // disposed. The second world then opens the same folder, which outlives both.
        using (new TestWorld(dataFolder: data.Path))
        {
            StandardSaveData.SaveStageId(6);
            CharacterSkinSaveData.SaveUserCharacterSkinIdList([2, 5]);
        }

        using var restarted = new TestWorld(dataFolder: data.Path);
        Assert.Equal(6, StandardSaveData.LoadStageId());
        Assert.Equal([2, 5], CharacterSkinSaveData.LoadUserCharacterSkinIdList());
    }
}
