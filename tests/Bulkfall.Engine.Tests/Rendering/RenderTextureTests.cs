/*
 * Follows render textures from creation through pixel writes and drawing to release, which comes
 * from `Dispose` or from the destruction of an owner. Each test makes its own world and disposes
 * it, so no texture outlives its test. Only the pixel test installs the recording backend, because
 * it has to count the writes that get through.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Tests.UI;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class RenderTextureTests
{
    [Fact]
    public void A_render_texture_has_the_size_depth_and_name_asked_for()
    {
        using var test = new TestWorld();

        var texture = test.World.Rendering.CreateRenderTexture(720, 1280, 24, "dummy_ad_render_texture");

        Assert.Equal((720, 1280, 24, "dummy_ad_render_texture"), (texture.Width, texture.Height, texture.DepthBits, texture.Name));
        Assert.False(texture.IsDisposed);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other values acceptable; depths 0 and 24 are the ones
    /// used successfully in the other tests.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 24)]
    [InlineData(10, -1, 24)]
    [InlineData(16385, 10, 0)]
    [InlineData(10, 10, 8)]
    [InlineData(10, 10, -24)]
    public void Sizes_and_depths_that_make_no_texture_are_refused(int width, int height, int depth)
    {
        using var test = new TestWorld();

        Assert.Throws<ArgumentOutOfRangeException>(() => test.World.Rendering.CreateRenderTexture(width, height, depth, "bad"));
    }

    [Fact]
    public void A_texture_is_released_at_the_end_of_the_frame_its_owner_is_destroyed_in()
    {
        using var test = new TestWorld();
        var owner = test.Create<Marker>("Owner");
        var other = test.Create<Marker>("Other");
        var owned = test.World.Rendering.CreateRenderTexture(4, 4, 0, "owned", owner);
        var kept = test.World.Rendering.CreateRenderTexture(4, 4, 0, "kept", other);
        test.Step();

        EngineObject.Destroy(owner.SceneObject);
        // Destroying the owner only asks for it: the texture stays usable until the step that
        // carries out the destruction has ended.
        Assert.False(owned.IsDisposed);
        test.Step();

        Assert.True(owned.IsDisposed);
        Assert.False(kept.IsDisposed);
    }

    [Fact]
    public void Pixels_of_the_wrong_length_are_refused_and_a_released_texture_takes_no_more()
    {
        using var test = new TestWorld();
        test.World.Rendering.Backend = new RecordingGraphicsBackend();
        var texture = (RecordingRenderTexture)test.World.Rendering.CreateRenderTexture(2, 2, 0, "small");

        // 2 by 2 pixels of 4 bytes each need 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new byte[15]));
        texture.SetPixels(new byte[16]);
        texture.Dispose();
        // After release a write of the right length is ignored without an exception, so the count
        // stays at 1.
        texture.SetPixels(new byte[16]);

        Assert.Equal(1, texture.Writes);
    }

    [Fact]
    public void A_raw_image_draws_its_whole_texture_over_its_rectangle_and_a_released_one_not_at_all()
    {
        using var ui = new UIScene();
        var image = ui.AddStretched<RawImage>("Video");
        var empty = ui.Draw().Single(c => c.Kind is "fill" or "texture");
        Assert.Equal("fill", empty.Kind);

        var texture = ui.World.Rendering.CreateRenderTexture(720, 1280, 24, "video");
        image.Texture = texture;
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        var drawn = Assert.Single(ui.Draw(), c => c.Kind == "texture");

        Assert.Equal(new Rect(0, 0, 720, 1280), drawn.Source);
        // The whole 720 by 1280 source is scaled to the image's 540 by 960 rectangle.
        RectTransformTests.AssertRect(new Rect(0, 0, 540, 960), drawn.Rect);
        Assert.Equal(0.5f, drawn.Color.A);

        texture.Dispose();
        // A released texture differs from none at all: with none the image draws a plain fill, as
        // checked above, but here not even that.
        Assert.DoesNotContain(ui.Draw(), c => c.Kind is "texture" or "fill");
    }

    private sealed class Marker : Component
    {
    }
}
