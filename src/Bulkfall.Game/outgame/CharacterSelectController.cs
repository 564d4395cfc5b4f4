using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.data;

namespace Bulkfall.Game.outgame;

/// <summary>The skin list, cheapest first, and the large preview of the selected skin.</summary>
public sealed class CharacterSelectController : Component
{
    /// <summary>The animation the preview shows.</summary>
    public const string PreviewAnimationName = "Idle";

    [SerializeField]
    private RectTransform _nodeRoot = null!;

    [SerializeField]
    private CharacterSkinNodeController _nodeTemplate = null!;

    [SerializeField]
    private Image _playerSpriteRenderer = null!;

    private readonly List<CharacterSkinNodeController> _nodeList = [];

    /// <summary>Fills the list, owned skins marked, and previews the selected skin.</summary>
    public void Initialize()
    {
        // The title has reported a list it cannot read; its skins cannot be bought then, so their entries do not respond.
        var stored = OwnedSkins.Load();
        var owned = stored ?? OwnedSkins.Free();
        var skins = MasterDataManager.GetData<CharacterSkinMasterData>().OrderBy(skin => skin.Price).ThenBy(skin => skin.Id).ToList();
        foreach (var skin in skins)
        {
            var node = Instantiate(_nodeTemplate, _nodeRoot.Transform);
            node.Initialize(skin, owned.Contains(skin.Id), ChangeSkin);
            if (stored is null && !owned.Contains(skin.Id) && node.GetComponent<Button>() is { } button)
            {
                button.Interactable = false;
            }
            _nodeList.Add(node);
        }

        var selected = CharacterSkinSaveData.LoadSelectCharacterSkinId();
        if (skins.Find(skin => skin.Id == selected) is { } selectedSkin)
        {
            ChangeSkin(selectedSkin);
            return;
        }

        // A stored id that names no skin (one taken out of the master data) gives way to the first owned one.
        Log.Warning("{0} is invalid value", selected);
        if (_nodeList.Find(node => owned.Contains(node.CharacterSkinMasterData.Id)) is { } firstOwned)
        {
            ChangeSkin(firstOwned.CharacterSkinMasterData);
        }
    }

    private void ChangeSkin(CharacterSkinMasterData characterSkinMasterData)
    {
        foreach (var node in _nodeList)
        {
            node.SetActiveSelectIcon(ReferenceEquals(node.CharacterSkinMasterData, characterSkinMasterData));
        }

        CharacterSkinSaveData.SaveSelectCharacterSkinId(characterSkinMasterData.Id);

        // A skin without a preview picture shows none rather than a blank card.
        var sprite = CharacterSpriteLoader.LoadSpriteList(characterSkinMasterData.Id, PreviewAnimationName, 1).FirstOrDefault();
        _playerSpriteRenderer.Sprite = sprite;
        _playerSpriteRenderer.Enabled = sprite is not null;
    }
}
