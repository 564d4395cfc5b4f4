/*
 * Opens the title over an owned-skin list that is unreadable, or readable but full of odd ids, and
 * checks what the player can still do. Each damage case writes a bad value under the list's key
 * before the title scene loads, and a snapshot taken then is compared with the store at the end.
 * While the list is unreadable only free skins respond; when it can be read, every button does.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.UI;
using Bulkfall.Game.data;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.outgame;

/// <summary>The title over an owned-skin list that cannot be read: it opens, says why, buys nothing and keeps the value.</summary>
public sealed class DamagedOwnedSkinsTests
{
    private const string Key = "user_character_skin_id_list";

    /// <summary>
    /// Each entry pairs a label, shown if the last check fails, with the action that spoils the
    /// stored list. The actions run later, inside the title's setup, when the preference store is
    /// open.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> Damage => new()
    {
        { "Base64 of no list", store => store.SetString(Key, "AAAA") },
        { "not Base64", store => store.SetString(Key, "not base64!") },
        { "empty text", store => store.SetString(Key, "") },
        { "an integer entry", store => store.SetInt(Key, 5) },
        { "a float entry", store => store.SetFloat(Key, 1.5f) },
        { "a stored dictionary", _ => ExtendedPreferences.SetDictionary(Key, new Dictionary<int, int> { [1] = 2 }) },
        { "a list of strings", _ => ExtendedPreferences.SetList(Key, new List<string> { "1", "2" }) },
        { "a list cut short", store => store.SetString(Key, CutShort()) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_title_opens_on_the_free_skins_reports_the_list_and_leaves_it_as_it_was(string label, Action<PreferenceStore> damage)
    {
        object? stored = null;
        using var title = new TitleWorld(() =>
        {
            var store = ExtendedPreferences.Store;
            StandardSaveData.SavePoint(500);
            damage(store);
            // Taken after the damage and before the title scene loads, so a write made by opening
            // the title would show up as a difference.
            stored = Stored(store);
        });
        title.Tap("SkinButton");

        Assert.Contains(title.Game.Log.Errors, e => e.Contains(Key, StringComparison.Ordinal));
        // Compares entry by entry: a button must be interactable exactly when its skin costs
        // nothing.
        Assert.Equal(title.Nodes.Select(n => n.CharacterSkinMasterData.Price == 0), title.Nodes.Select(Responds));
        Assert.Equal(1, CharacterSkinSaveData.LoadSelectCharacterSkinId());

        // A skin the points reach is not offered: buying it would write over the stored list.
        title.Game.Tap(title.Node(3).GetComponent<RectTransform>()!);
        // Calls the handler directly, going round the disabled button, so the refusal has to hold
        // in the handler as well. The 500 points would cover the price of 200.
        title.Node(4).OnClickButton();
        title.Game.Tap(title.Node(2).GetComponent<RectTransform>()!);

        Assert.Empty(title.Game.Dialogs.OpenDialogs);
        Assert.Equal((500, 2), (StandardSaveData.LoadPoint(), CharacterSkinSaveData.LoadSelectCharacterSkinId()));
        Assert.Equal(stored, Stored(ExtendedPreferences.Store));
        Assert.True(title.Game.Log.Messages.All(m => m.Type != LogType.Exception), label);
    }

    [Fact]
    public void Ids_that_name_no_skin_stay_in_the_list_and_the_free_skins_are_added_behind_them()
    {
        using var title = new TitleWorld(() =>
        {
            // Skin 1 is already present, so only 2 is appended. The duplicate 1 and the ids
            // without a skin keep their places, but the selection of 99 falls back to 1.
            CharacterSkinSaveData.SaveUserCharacterSkinIdList([99, -1, 0, 1, 1]);
            CharacterSkinSaveData.SaveSelectCharacterSkinId(99);
        });
        title.Tap("SkinButton");

        Assert.Equal([99, -1, 0, 1, 1, 2], CharacterSkinSaveData.LoadUserCharacterSkinIdList());
        Assert.Equal(1, CharacterSkinSaveData.LoadSelectCharacterSkinId());
        Assert.Equal(title.Nodes.Select(_ => true), title.Nodes.Select(Responds));
        Assert.DoesNotContain(title.Game.Log.Errors, e => e.Contains(Key, StringComparison.Ordinal));
    }

    private static bool Responds(CharacterSkinNodeController node) => node.GetComponent<Button>()!.Interactable;

    /// <summary>
    /// Reads the key as text, integer and float, because the damage may be stored as any of these.
    /// The boxed tuples compare by value.
    /// </summary>
    private static object Stored(PreferenceStore store) => (store.GetString(Key, "<none>"), store.GetInt(Key, -1), store.GetFloat(Key, -1f));

    // A stored list of two whose bytes end half-way.
    private static string CutShort()
    {
        // Saves a good list just to obtain its encoded bytes; the caller then overwrites the key
        // with the shortened text. The slice throws if the encoding is under 120 bytes.
        ExtendedPreferences.SetList(Key, new List<int> { 1, 2 });
        var bytes = Convert.FromBase64String(ExtendedPreferences.Store.GetString(Key));
        return Convert.ToBase64String(bytes.AsSpan(0, 120));
    }
}
