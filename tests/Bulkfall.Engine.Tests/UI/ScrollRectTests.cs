using System.Numerics;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A full-canvas view with a masked viewport and a 540-wide content of <paramref name="contentHeight"/>, pinned at the top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeView(UIScene ui, float contentHeight)
    {
        var view = ui.AddStretched<ScrollRect>("ScrollView");
        view.SceneObject.AddComponent<Image>();
        var viewport = ui.Add("Viewport", view, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = ui.Add("Content", viewport, new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, contentHeight));
        view.Viewport = viewport;
        view.Content = content;
        view.Horizontal = false;
        return (view, content);
    }

    [Theory]
    [InlineData(300f, 300f)] // drag up: the content follows
    [InlineData(5000f, 1040f)] // past the end: the bottom of the content meets the bottom of the view
    [InlineData(-200f, 0f)] // past the start: the top stays at the top
    public void Drag_MovesTheContentClampedToTheViewport(float dragUp, float expectedY)
    {
        using var ui = new UIScene();
        var (_, content) = MakeView(ui, 2000f);
        ui.Step();

        ui.Press(new(270, 400));
        ui.MoveTo(new(270, 400 + (dragUp / 2)));
        ui.MoveTo(new(300, 400 + dragUp));
        ui.Release(new(300, 400 + dragUp));

        Assert.Equal(new Vector2(0f, expectedY), content.AnchoredPosition);
    }

    [Fact]
    public void Drag_StartedOnAButtonInsideScrollsWithoutClickingIt()
    {
        using var ui = new UIScene();
        var (_, content) = MakeView(ui, 2000f);
        // The content spans canvas y -1040 to 960; the entry covers canvas y 200 to 600.
        var button = ui.AddButton("Entry", new(270, 1440), new(540, 400), content);
        ui.Step();

        ui.Press(new(270, 400));
        ui.MoveTo(new(270, 500));
        ui.Release(new(270, 500));
        Assert.Equal(0, button.ClickCount);
        Assert.Equal(100f, content.AnchoredPosition.Y);

        ui.Click(new(270, 400));
        Assert.Equal(1, button.ClickCount);
    }

    [Theory]
    [InlineData(true, false, true)] // flung: glides on after the release
    [InlineData(true, true, false)] // held still before the release: stops
    [InlineData(false, false, false)] // no inertia
    public void Release_AfterAFastDragGlidesOnOnlyWithInertia(bool inertia, bool holdBeforeRelease, bool glides)
    {
        using var ui = new UIScene();
        var (scroll, content) = MakeView(ui, 4000f);
        scroll.Inertia = inertia;
        ui.Step();

        ui.Press(new(270, 200));
        for (var y = 220; y <= 400; y += 20)
        {
            ui.MoveTo(new(270, y));
        }

        if (holdBeforeRelease)
        {
            ui.Step(10);
        }

        ui.Release(new(270, 400));
        var released = content.AnchoredPosition.Y;
        ui.Step(30);

        Assert.Equal(200f, released, 3);
        Assert.Equal(glides, content.AnchoredPosition.Y > released + 100f);
        ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Press_OnAGlidingViewStopsIt()
    {
        using var ui = new UIScene();
        var (scroll, content) = MakeView(ui, 4000f);
        ui.Step();
        ui.Press(new(270, 200));
        ui.MoveTo(new(270, 300));
        ui.Release(new(270, 300));
        ui.Step(5);
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);

        ui.Press(new(270, 300));
        var stopped = content.AnchoredPosition;
        ui.Step(10);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(stopped, content.AnchoredPosition);
    }

    [Fact]
    public void Glide_StopsAtTheEndOfTheContent()
    {
        using var ui = new UIScene();
        var (scroll, content) = MakeView(ui, 1200f);
        scroll.DecelerationRate = 0.9f;
        ui.Step();

        ui.Press(new(270, 200));
        ui.MoveTo(new(270, 260));
        ui.MoveTo(new(270, 320));
        ui.Release(new(270, 320));
        ui.Step(120);

        Assert.Equal(240f, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Content_SmallerThanTheViewportStaysAtTheTop()
    {
        using var ui = new UIScene();
        var (scroll, content) = MakeView(ui, 500f);
        ui.Step();

        scroll.MoveContentTo(new Vector2(0f, 200f));
        Assert.Equal(0f, content.AnchoredPosition.Y);

        content.AnchoredPosition = new Vector2(0f, -300f);
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Wheel_OverTheViewScrollsByTheSensitivity()
    {
        using var ui = new UIScene();
        var (scroll, content) = MakeView(ui, 2000f);
        scroll.ScrollSensitivity = 50f;
        ui.Step();
        ui.MoveTo(new(270, 480));

        ui.World.Input.AddScroll(-2f);
        ui.Step();
        Assert.Equal(100f, content.AnchoredPosition.Y);

        ui.World.Input.AddScroll(1f);
        ui.Step();
        Assert.Equal(50f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Mask_ClipsTheContentAndItsHits()
    {
        using var ui = new UIScene();
        var view = ui.Add("View", size: new(200, 200));
        view.SceneObject.AddComponent<RectMask>();
        var inside = ui.AddButton("Tall", new(100, -100), new(100, 600), view);
        ui.Step();

        ui.Click(new(270, 900));
        Assert.Equal(0, inside.ClickCount);
        ui.Click(new(270, 480));
        Assert.Equal(1, inside.ClickCount);

        var calls = ui.Draw();
        Assert.Equal(["clip", "fill", "endclip"], calls.Select(c => c.Kind));
        RectTransformTests.AssertRect(new(170, 380, 200, 200), calls[0].Rect);
    }

    [Theory]
    [InlineData(0f, 1440f, 400f, 0f)] // shown whole: nothing moves
    [InlineData(0f, 500f, 400f, 740f)] // below the view: its bottom comes up to the view's bottom
    [InlineData(900f, 1800f, 100f, 150f)] // above the view: its top comes down to the view's top
    [InlineData(0f, 1000f, 1200f, 400f)] // larger than the view, its bottom below it: its top comes to the view's top
    [InlineData(0f, 60f, 400f, 1040f)] // past the content's end: the content stops at its end
    public void ScrollIntoView_MovesTheLeastThatShowsTheTargetWhole(float startY, float entryCenterY, float entryHeight, float expectedY)
    {
        using var ui = new UIScene();
        var (view, content) = MakeView(ui, 2000f);
        // Content anchored y (from its bottom, which starts at canvas y -1040) of the entry's centre.
        var entry = ui.Add("Entry", content, Vector2.Zero, Vector2.Zero, size: new(540, entryHeight), position: new(270, entryCenterY));
        content.AnchoredPosition = new Vector2(0f, startY);
        ui.Step();

        view.ScrollIntoView(entry);

        Assert.Equal(expectedY, content.AnchoredPosition.Y, 3);
    }
}
