/*
 * Checks that animation tracks can drive user interface components: images, text, canvas groups
 * and rectangles. Each test adds the components to the fixture's objects, writes a clip, builds an
 * animator around it and compares the properties after Play, with or without running time.
 */
using System.Numerics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class UiTrackTests : IDisposable
{
    private readonly AnimatorFixture _fixture = new();

    [Fact]
    public void FadeIn_FromTheSetColourToTransparent_KeepsTheColour()
    {
        var image = _fixture.Root.AddComponent<Image>();
        _fixture.Clip("In", """{ "length": 1, "tracks": [ { "component": "Image", "property": "Color.a", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] } ] }""");
        var animator = _fixture.Animator("""[ { "name": "Idle" }, { "name": "In", "clip": "Anim/In" } ]""");
        // Set after the animator exists, so the fade must keep the colour current at Play, not the
        // one present at creation.
        image.Color = new Color(0.1f, 0.2f, 0.3f);

        // Speed 2 plays the one-second clip in half a second, so each run of 0.25 s covers half of
        // it.
        animator.Speed = 1f / 0.5f;
        animator.Play("In");
        // Play applies the first pose at once, before any time has run.
        Assert.Equal(1f, image.Color.A);
        _fixture.Run(0.25f);
        Assert.Equal(0.5f, image.Color.A, 1e-5f);
        _fixture.Run(0.25f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), image.Color);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
    }

    [Fact]
    public void Tracks_DriveGraphicsByBaseTypeCanvasGroupsAndRectangles()
    {
        var text = _fixture.Child.AddComponent<Text>();
        var group = _fixture.Root.AddComponent<CanvasGroup>();
        var rect = _fixture.Child.AddComponent<RectTransform>();
        // The Graphic track must find the Text through its base type. Its colour keys hold three
        // numbers, so alpha is left as it was.
        _fixture.Clip("Show", """
            { "length": 1, "tracks": [
                { "path": "Child", "component": "Graphic", "property": "Color", "keys": [ { "time": 0, "value": [1, 0, 0] }, { "time": 1, "value": [0, 0, 1] } ] },
                { "component": "CanvasGroup", "property": "Alpha", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] },
                { "path": "Child", "component": "RectTransform", "property": "AnchoredPosition", "keys": [ { "time": 0, "value": [0, -100] }, { "time": 1, "value": [0, 0] } ] }
            ] }
            """);
        var animator = _fixture.Animator("""[ { "name": "Show", "clip": "Anim/Show" } ]""");

        // Starts halfway through: red to blue gives (0.5, 0, 0.5), and y from -100 to 0 gives -50.
        animator.Play("Show", 0, 0.5f);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, text.Color.A), text.Color);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Vector2(0, -50), rect.AnchoredPosition);
        Assert.Empty(_fixture.Warnings);
    }

    public void Dispose() => _fixture.Dispose();
}
