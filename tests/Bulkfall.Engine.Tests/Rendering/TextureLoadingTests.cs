/*
 * Checks that PNG files load by path as textures and as sprites, and that damaged ones are refused
 * with the file and field at fault. Each test writes its files into a temporary content folder
 * first and then loads them through that folder's world, whose resources and rendering backend
 * work together.
 */
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Tests.Fixtures;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class TextureLoadingTests
{
    [Fact]
    public void A_png_loads_by_path_with_its_size_headless()
    {
        using var content = new TempContent();
        content.Write("Sprites/Icon.png", PngFiles.Header(37, 12));

        var texture = content.World.Resources.Load<Texture>("Sprites/Icon");

        Assert.NotNull(texture);
        Assert.Equal((37, 12), (texture.Width, texture.Height));
    }

    [Fact]
    public void A_png_also_loads_as_a_sprite_of_the_whole_texture_for_images_in_templates()
    {
        using var content = new TempContent();
        content.Write("Sprites/Icon.png", PngFiles.Header(37, 12));
        content.Write("Badge.template.jsonc", """
            { "objects": [ { "name": "Badge", "components": [ { "type": "Image", "fields": { "_sprite": { "resource": "Sprites/Icon" } } } ] } ] }
            """);

        var badge = content.World.Instantiate(content.World.Resources.Load<SceneObject>("Badge")!);
        var image = badge.GetComponent<Image>()!;
        // Takes the size from the sprite, so the rectangle checked at the end shows that the PNG's
        // 37 by 12 came all the way through the template.
        image.SetNativeSize();

        var sprite = Assert.IsType<Sprite>(image.Sprite);
        // The sprite must share the one loaded texture; a second copy of equal size would fail.
        Assert.Same(content.World.Resources.Load<Texture>("Sprites/Icon"), sprite.Texture);
        Assert.Equal(new Rect(0, 0, 37, 12), sprite.Source);
        Assert.Equal(new System.Numerics.Vector2(37, 12), image.RectTransform.Rect.Size);
    }

    /// <summary>
    /// Each row gives a file name, its bytes and the field the error must name: a signature cut
    /// short or wrong is "header", a zero width "IHDR".
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenImages => new()
    {
        { "Short", [0x89, (byte)'P', (byte)'N'], "header" },
        { "NotPng", System.Text.Encoding.ASCII.GetBytes("GIF89a and then some bytes here"), "header" },
        { "ZeroWidth", PngFiles.Header(0, 5), "IHDR" },
    };

    [Theory]
    [MemberData(nameof(BrokenImages))]
    public void A_damaged_image_is_a_content_error_naming_the_file_and_field(string name, byte[] bytes, string field)
    {
        using var content = new TempContent();
        content.Write($"{name}.png", bytes);

        var error = Assert.Throws<ContentException>(() => content.World.Resources.Load<Texture>(name));

        Assert.Equal(content.PathOf($"{name}.png"), error.File);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void The_backend_cannot_change_once_textures_were_loaded_through_another()
    {
        using var content = new TempContent();
        content.Write("Icon.png", PngFiles.Header(4, 4));
        // This load is what ties the world to its backend; without it the assignment below would
        // have no loaded texture to clash with.
        content.World.Resources.Load<Texture>("Icon");

        Assert.Throws<InvalidOperationException>(() => content.World.Rendering.Backend = new NullGraphicsBackend());
    }
}
