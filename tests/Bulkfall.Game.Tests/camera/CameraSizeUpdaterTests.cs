/*
 * Checks how CameraSizeUpdater derives an orthographic size from the screen's shape. Each test
 * sets the screen, puts an updater into the active scene and reads the size back from the camera,
 * which is either on the updater's object or named in its field. The expected values scale 4.8,
 * the size at 540 × 960, by the ratio of the two height-to-width quotients.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class CameraSizeUpdaterTests
{
    /// <summary>
    /// On 1536 × 2048 the Width fit gives 4.8 × 1.3333 / 1.7778 = 3.6, while Both stays at 4.8, the
    /// larger of the two fits. On 1080 × 2340 Both takes the width's 5.85 over the height's 4.8.
    /// </summary>
    public static TheoryData<int, int, CameraSizeUpdater.BaseType, float> Fits => new()
    {
        // A tall phone keeps the reference width: 4.8 × a / b.
        { 1080, 2340, CameraSizeUpdater.BaseType.Both, 4.8f * (2340f / 1080f) / (960f / 540f) },
        // A wide tablet (a = 4/3 below b) keeps the reference height.
        { 1536, 2048, CameraSizeUpdater.BaseType.Both, 4.8f },
        // The reference screen itself.
        { 540, 960, CameraSizeUpdater.BaseType.Both, 4.8f },
        { 1536, 2048, CameraSizeUpdater.BaseType.Width, 4.8f * (2048f / 1536f) / (960f / 540f) },
        { 1080, 2340, CameraSizeUpdater.BaseType.Height, 4.8f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_size_keeps_the_chosen_reference_extent(int width, int height, CameraSizeUpdater.BaseType baseType, float expected)
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(width, height);

        var camera = Fitted(test, baseType, alwaysUpdate: false);

        Assert.Equal(expected, camera.OrthographicSize, 4);
    }

    [Fact]
    public void The_tall_phone_of_the_example_gets_about_5_85()
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(1080, 2340);

        Assert.Equal(5.85f, Fitted(test, CameraSizeUpdater.BaseType.Both, alwaysUpdate: false).OrthographicSize, 2);
    }

    [Theory]
    [InlineData(true, 4.8f * (2340f / 1080f) / (960f / 540f))]
    [InlineData(false, 4.8f)]
    public void Only_an_always_updating_fit_follows_a_resized_screen(bool alwaysUpdate, float expected)
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(540, 960);
        var camera = Fitted(test, CameraSizeUpdater.BaseType.Both, alwaysUpdate);

        // The first fit has already given 4.8 here, so only an updater that fits again during the
        // step can reach 5.85.
        test.World.Screen.SetSize(1080, 2340);
        test.Step();

        Assert.Equal(expected, camera.OrthographicSize, 4);
    }

    [Fact]
    public void A_named_camera_on_another_object_is_fitted_and_the_own_object_needs_none()
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(1080, 2340);
        var camera = test.Create<Camera>("Camera");
        // A size of 1 matches no expected fit, so a fit that never reached this camera would show.
        camera.OrthographicSize = 1f;
        var holder = new SceneObject("Fitter");
        holder.AddComponent<CameraSizeUpdater>().With("_camera", camera);

        // Adding the holder to the scene is enough to run the fit, as no step follows before the
        // check.
        test.World.Scenes.ActiveScene.Add(holder);

        Assert.Equal(5.85f, camera.OrthographicSize, 2);
    }

    [Fact]
    public void With_no_camera_anywhere_the_fit_is_logged_and_skipped()
    {
        using var log = new LogCapture();
        using var test = new TestWorld();

        test.Create<CameraSizeUpdater>("Fitter");
        test.Step();

        Assert.Contains("_camera is not found", log.Errors);
    }

    /// <summary>
    /// Fills the updater's fields while its object is still outside the scene, because the first
    /// fit runs on adding it. No camera is named, so the updater has to find the one on its own
    /// object.
    /// </summary>
    private static Camera Fitted(TestWorld test, CameraSizeUpdater.BaseType baseType, bool alwaysUpdate)
    {
        var holder = new SceneObject("Camera");
        var camera = holder.AddComponent<Camera>();
        holder.AddComponent<CameraSizeUpdater>().With("_baseType", baseType).With("_isAlwaysUpdate", alwaysUpdate);
        test.World.Scenes.ActiveScene.Add(holder);
        return camera;
    }
}
