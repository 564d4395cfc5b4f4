using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.outgame;

/// <summary>What a skin thumbnail shows: the picture, its size and the price.</summary>
public sealed class ThumbnailData(Sprite? sprite, Vector2 sizeDelta, int price)
{
    /// <summary>The picture, or null when the skin has none.</summary>
    public readonly Sprite? Sprite = sprite;
    /// <summary>The picture's size in UI units.</summary>
    public readonly Vector2 SizeDelta = sizeDelta;
    /// <summary>The price in points.</summary>
    public readonly int Price = price;
}
