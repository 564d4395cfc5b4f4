using System.Globalization;
using System.Text;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.outgame;

/// <summary>Finds the pictures of a skin's animation under "Character/Character_NN/".</summary>
public static class CharacterSpriteLoader
{
    /// <summary>The folder of a skin's pictures, by skin number.</summary>
    public const string assetPathFormat = "Character/Character_{0:D2}/";
    /// <summary>A picture's name, by skin number, animation name and variation.</summary>
    public const string assetNameFormat = "chara_{0:D2}_{1}_{2:D2}";

    private static readonly CompositeFormat AssetPath = CompositeFormat.Parse(assetPathFormat);
    private static readonly CompositeFormat AssetName = CompositeFormat.Parse(assetNameFormat);

    /// <summary>The resource path of one animation's pictures: skin 3, "Idle", 1 is Character/Character_03/chara_03_Idle_01.</summary>
    public static string GetAssetPath(int characterSkinId, string animationName, int animationVariation) =>
        GetFolder(characterSkinId) + GetAssetName(characterSkinId, animationName, animationVariation);

    /// <summary>A new list of the pictures stored under that path, in file order; empty when there are none.</summary>
    public static List<Sprite> LoadSpriteList(int characterSkinId, string animationName, int animationVariation)
    {
        var resources = World.Current?.Resources ?? throw new InvalidOperationException("no world is running");
        var name = GetAssetName(characterSkinId, animationName, animationVariation);

        // Names compare without case, so the thumbnail's "idle" and the preview's "Idle" find the same
        // picture on every file system.
        return [.. resources.LoadAll<Sprite>(GetFolder(characterSkinId)).Where(sprite => string.Equals(sprite.Name, name, StringComparison.OrdinalIgnoreCase))];
    }

    private static string GetFolder(int characterSkinId) => string.Format(CultureInfo.InvariantCulture, AssetPath, characterSkinId);

    private static string GetAssetName(int characterSkinId, string animationName, int animationVariation) =>
        string.Format(CultureInfo.InvariantCulture, AssetName, characterSkinId, animationName, animationVariation);
}
