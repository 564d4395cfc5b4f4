namespace Bulkfall.Game.data;

/// <summary>The skins the player owns, in the order gained, and the selected skin.</summary>
public static class CharacterSkinSaveData
{
    private const string KeySelectCharacterSkinId = "select_character_skin_id";
    private const string KeyUserCharacterSkinIdList = "user_character_skin_id_list";

    /// <summary>Stores the selected skin id; 0 means none.</summary>
    public static void SaveSelectCharacterSkinId(int characterSkinId) => ExtendedPreferences.Store.SetInt(KeySelectCharacterSkinId, characterSkinId);

    /// <summary>The selected skin id; 0 when none is stored.</summary>
    public static int LoadSelectCharacterSkinId() => ExtendedPreferences.Store.GetInt(KeySelectCharacterSkinId, 0);

    /// <summary>Stores the owned skin ids.</summary>
    public static void SaveUserCharacterSkinIdList(List<int> characterSkinIdList) =>
        ExtendedPreferences.SetList(KeyUserCharacterSkinIdList, characterSkinIdList);

    /// <summary>A new list of the owned skin ids, which the caller may change; empty when none is stored.</summary>
    public static List<int> LoadUserCharacterSkinIdList() => ExtendedPreferences.GetList<int>(KeyUserCharacterSkinIdList);

    /// <summary>Grants every free skin not owned yet, and selects the smallest owned id when nothing is selected.</summary>
    /// <exception cref="KeyNotFoundException">No skin master data is loaded.</exception>
    public static void AddDefaultData()
    {
        var owned = LoadUserCharacterSkinIdList();
        var granted = new List<int>();
        foreach (var skin in MasterDataManager.GetData<CharacterSkinMasterData>())
        {
            // Checked against the list as loaded: a free id listed twice in the master data is granted twice.
            if (skin.Price == 0 && !owned.Contains(skin.Id))
            {
                granted.Add(skin.Id);
            }
        }

        owned.AddRange(granted);
        SaveUserCharacterSkinIdList(owned);
        if (LoadSelectCharacterSkinId() != 0)
        {
            return;
        }

        SaveSelectCharacterSkinId(owned.Count == 0 ? 0 : owned.Min());
    }
}
