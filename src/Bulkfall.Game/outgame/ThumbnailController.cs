using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.outgame;

/// <summary>Shows one skin's picture and price.</summary>
public sealed class ThumbnailController : Component
{
    [SerializeField]
    private Image _thumbnailImage = null!;

    [SerializeField]
    private SceneObject _priceObject = null!;

    [SerializeField]
    private Text _priceText = null!;

    /// <summary>Shows <paramref name="thumbnailData"/>'s picture at its size and its price.</summary>
    public void Initialize(ThumbnailData thumbnailData)
    {
        _thumbnailImage.Sprite = thumbnailData.Sprite;
        _thumbnailImage.RectTransform.SizeDelta = thumbnailData.SizeDelta;
        _priceText.Value = thumbnailData.Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the price.</summary>
    public void SetActivePriceObject(bool isActive) => _priceObject.SetActive(isActive);
}
