using System.Runtime.Serialization;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;

namespace Bulkfall.Game.outgame;

/// <summary>
/// The owned skins as the title reads them. A stored list that cannot be read stays in the store as it is, to be
/// mended or deleted by hand; until then the free skins stand in for it and nothing is bought, since a purchase
/// would write the list over.
/// </summary>
public static class OwnedSkins
{
    /// <summary>
    /// The stored owned skin ids, or null when the stored list cannot be read; that is logged as an error ending in
    /// <paramref name="consequence"/>, unless it is null.
    /// </summary>
    public static List<int>? Load(string? consequence = null)
    {
        try
        {
            return CharacterSkinSaveData.LoadUserCharacterSkinIdList();
        }
        catch (Exception e) when (e is FormatException or SerializationException or InvalidCastException)
        {
            if (consequence is not null)
            {
                Log.Error("the owned skins stored under \"user_character_skin_id_list\" cannot be read ({0}); {1}", e.Message, consequence);
            }

            return null;
        }
    }

    /// <summary>The ids of the skins that cost nothing, in master data order.</summary>
    public static List<int> Free() => [.. MasterDataManager.GetData<CharacterSkinMasterData>().Where(skin => skin.Price == 0).Select(skin => skin.Id)];
}
