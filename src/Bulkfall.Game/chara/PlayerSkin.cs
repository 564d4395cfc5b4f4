using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.app;
using Bulkfall.Game.data;

namespace Bulkfall.Game.chara;

/// <summary>
/// Dresses the player in the skin selected in the shop: the parts named here, on every growth model, take the
/// skin's body, belly and trim colours. Only the campaign dresses; the one-scene game keeps the scene's colours.
/// </summary>
public sealed class PlayerSkin : Component
{
    [SerializeField]
    private string[] m_bodyParts = [];

    [SerializeField]
    private string[] m_bellyParts = [];

    [SerializeField]
    private string[] m_trimParts = [];

    /// <summary>The skin the player wears, or null while it wears the scene's colours.</summary>
    public CharacterSkinMasterData? Skin { get; private set; }

    /// <summary>Paints the named parts of every model, the hidden ones too, in <paramref name="a_skin"/>'s colours; a skin without colours changes nothing.</summary>
    public void Dress(CharacterSkinMasterData a_skin)
    {
        ArgumentNullException.ThrowIfNull(a_skin);
        if (a_skin is not { BodyColor: { } body, BellyColor: { } belly, TrimColor: { } trim })
        {
            return;
        }

        Skin = a_skin;
        foreach (var part in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var name = part.SceneObject.Name;
            if (ColourOf(name, body, belly, trim) is { } colour)
            {
                part.Material.Color = colour;
            }
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (Campaign.IsOn(World) && SelectedSkin() is { } skin)
        {
            Dress(skin);
        }
    }

    private Color? ColourOf(string a_part, Color a_body, Color a_belly, Color a_trim) =>
        m_bodyParts.Contains(a_part) ? a_body
        : m_bellyParts.Contains(a_part) ? a_belly
        : m_trimParts.Contains(a_part) ? a_trim
        : null;

    // A damaged skin table is reported at start-up; the player then keeps the scene's colours.
    private static CharacterSkinMasterData? SelectedSkin()
    {
        var selected = CharacterSkinSaveData.LoadSelectCharacterSkinId();
        try
        {
            return MasterDataManager.GetData<CharacterSkinMasterData>().FirstOrDefault(s => s.Id == selected);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }
}
