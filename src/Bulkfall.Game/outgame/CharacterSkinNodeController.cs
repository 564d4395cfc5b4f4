using System.Globalization;
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;
using Bulkfall.Game.dialog;

namespace Bulkfall.Game.outgame;

/// <summary>One entry of the skin list: selects an owned skin, or offers a priced one for the player's points.</summary>
public sealed class CharacterSkinNodeController : Component
{
    /// <summary>The animation whose first picture is the thumbnail.</summary>
    public const string ThumbnailAnimationName = "idle";

    /// <summary>The thumbnail's size in UI units.</summary>
    public static readonly Vector2 ThumbnailSize = new(96f, 96f);

    [SerializeField]
    private ThumbnailController _thumbnailController = null!;

    [SerializeField]
    private SceneObject _selectIconObject = null!;

    private bool _isReleased;
    private Action<CharacterSkinMasterData>? _changeSkinAction;
    private ThumbnailData _thumbnailData = null!;

    /// <summary>The skin this entry offers.</summary>
    public CharacterSkinMasterData CharacterSkinMasterData { get; private set; } = null!;

    /// <summary>Shows <paramref name="characterSkinMasterData"/>, with its price unless <paramref name="isReleased"/>; <paramref name="changeSkinAction"/> selects it.</summary>
    public void Initialize(CharacterSkinMasterData characterSkinMasterData, bool isReleased, Action<CharacterSkinMasterData> changeSkinAction)
    {
        CharacterSkinMasterData = characterSkinMasterData;
        _isReleased = isReleased;
        _changeSkinAction = changeSkinAction;
        _thumbnailData = CreateThumbnailData();
        _thumbnailController.Initialize(_thumbnailData);
        _thumbnailController.SetActivePriceObject(!_isReleased);
    }

    /// <summary>Selects an owned skin; otherwise offers it for points, or says that the points are too few.</summary>
    public void OnClickButton()
    {
        if (_isReleased)
        {
            ChangeSkin();
            return;
        }

        // The purchase takes the points before it writes the owned list, so a list that cannot be written over is checked first.
        if (OwnedSkins.Load(string.Create(CultureInfo.InvariantCulture, $"skin {CharacterSkinMasterData.Id} cannot be bought")) is null)
        {
            return;
        }

        if (StandardSaveData.LoadPoint() < _thumbnailData.Price)
        {
            CreateNoPointDialog();
            return;
        }

        CreatePurchaseDialog();
    }

    /// <summary>Shows or hides the mark of the selected skin.</summary>
    public void SetActiveSelectIcon(bool isActive) => _selectIconObject.SetActive(isActive);

    private ThumbnailData CreateThumbnailData() =>
        new(CharacterSpriteLoader.LoadSpriteList(CharacterSkinMasterData.Id, ThumbnailAnimationName, 1).FirstOrDefault(), ThumbnailSize, CharacterSkinMasterData.Price);

    private void ChangeSkin() => _changeSkinAction?.Invoke(CharacterSkinMasterData);

    private void CreatePurchaseDialog() => DialogManager.Instance?.Open<PurchaseDialog>(new PurchaseDialogArgument(_thumbnailData, OnPurchased));

    private static void CreateNoPointDialog() => DialogManager.Instance?.Open<NoPointDialog>(null);

    // Runs after the purchase dialog has taken the price.
    private void OnPurchased()
    {
        var ids = CharacterSkinSaveData.LoadUserCharacterSkinIdList();
        ids.Add(CharacterSkinMasterData.Id);
        CharacterSkinSaveData.SaveUserCharacterSkinIdList(ids);
        _isReleased = true;
        TitleManager.Instance?.UpdatePointCount();
        _thumbnailController.SetActivePriceObject(false);
        ChangeSkin();
    }
}
