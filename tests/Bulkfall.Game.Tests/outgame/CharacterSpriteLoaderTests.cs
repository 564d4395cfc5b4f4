/*
 * Pins the asset path built from a skin id, animation name and variation, and checks that loading
 * by those values finds the shipped picture.
 */
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.outgame;

public sealed class CharacterSpriteLoaderTests
{
    /// <summary>
    /// Two digits is a minimum width: 3 becomes 03, while 123 stays whole. The animation name keeps
    /// its case in the path.
    /// </summary>
    [Theory]
    [InlineData(3, "Idle", 1, "Character/Character_03/chara_03_Idle_01")]
    [InlineData(10, "Idle", 1, "Character/Character_10/chara_10_Idle_01")]
    [InlineData(123, "idle", 12, "Character/Character_123/chara_123_idle_12")]
    public void Numbers_are_padded_to_two_digits_and_keep_all_of_theirs(int skinId, string animation, int variation, string path)
    {
        Assert.Equal(path, CharacterSpriteLoader.GetAssetPath(skinId, animation, variation));
    }

    [Fact]
    public void The_thumbnail_and_the_preview_names_find_the_same_picture_and_a_missing_one_finds_none()
    {
        using var test = new TestWorld();

        // The paths differ in the case of one letter, yet both loads must return the same sprite
        // object.
        var thumbnail = Assert.Single(CharacterSpriteLoader.LoadSpriteList(10, "idle", 1));
        var preview = Assert.Single(CharacterSpriteLoader.LoadSpriteList(10, "Idle", 1));

        Assert.Same(thumbnail, preview);
        Assert.Empty(CharacterSpriteLoader.LoadSpriteList(10, "Idle", 2));
        Assert.Empty(CharacterSpriteLoader.LoadSpriteList(99, "Idle", 1));
    }
}
