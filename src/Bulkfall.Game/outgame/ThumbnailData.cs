using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.outgame;

/// <summary>What a skin thumbnail shows: the picture, its size and the price.</summary>
public sealed class ThumbnailData(Sprite? sprite, Vector2 sizeDelta, int price)
{
    public readonly Sprite? Sprite = sprite;
    public readonly Vector2 SizeDelta = sizeDelta;
    public readonly int Price = price;
}
