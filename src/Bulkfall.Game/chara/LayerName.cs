using Bulkfall.Engine.Core;

namespace Bulkfall.Game.chara;

/// <summary>The layers the characters tell apart by name: ground and walls, the player, the enemies.</summary>
public static class LayerName
{
    /// <summary>Ground and walls.</summary>
    public const string Block = "Block";

    /// <summary>The player and its bar.</summary>
    public const string Player = "Player";

    /// <summary>Enemies.</summary>
    public const string Enemy = "Enemy";

    /// <summary>Names the game's layers; run once at start-up, again is harmless.</summary>
    public static void Define()
    {
        Layers.Define(8, Block);
        Layers.Define(9, Player);
        Layers.Define(10, Enemy);
    }

    /// <summary>True when <paramref name="target"/> is on the layer named <paramref name="name"/>.</summary>
    public static bool Is(SceneObject target, string name) => Layers.LayerToName(target.Layer) == name;
}
