/*
 * Checks which button a pointer reaches and how buttons react to it. A test places buttons and
 * covers in a UIScene, runs a frame, then drives the pointer through the scene's helpers and reads
 * click counts, flags or tints. Overlap is decided by canvas sort order and then by sibling order,
 * and it can be changed by raycast flags, groups and active state. Tints are read after a further
 * frame, while IsPressed and IsHighlighted are also read straight after the pointer acts.
 * ClickWaiter lets one test wait for a click from inside a routine.
 */
using System.Collections;
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// The middle of a 540 × 960 area. Buttons are placed and clicked with the same coordinates, so
    /// the tests that run at other screen sizes use it unchanged.
    /// </summary>
    private static readonly Vector2 Center = new(270f, 480f);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Click_OnlyTheTopmostOfOverlappingButtonsGetsIt(int width, int height)
    {
        using var ui = new UIScene(width, height);
        // The buttons span 170 to 370 and 220 to 420 across. The first click, at 270, lies in both
        // and must go to the later one only; the second, at 180, lies in the lower one alone.
        var below = ui.AddButton("Below", Center, new(200, 200));
        var above = ui.AddButton("Above", Center + new Vector2(50, 0), new(200, 200));
        ui.Step();

        ui.Click(Center);
        ui.Click(Center - new Vector2(90, 0));

        Assert.Equal(1, above.ClickCount);
        Assert.Equal(1, below.ClickCount);
    }

    [Fact]
    public void Click_PointerOriginIsBottomLeft_TopOfScreenHitsTheTopButton()
    {
        using var ui = new UIScene();
        var top = ui.AddButton("Top", new(270, 900), new(100, 100));
        var bottom = ui.AddButton("Bottom", new(270, 60), new(100, 100));
        ui.Step();

        // Sets the raw input and leaves the handling to the frames, bypassing the click helper.
        // Press and release need a frame each, or the press would be overwritten before anything
        // read it. Were y counted from the top, 60 would land on the button at 900.
        ui.World.Input.SetPointer(true, new Vector2(270f, 60f));
        ui.Step();
        ui.World.Input.SetPointer(false, new Vector2(270f, 60f));
        ui.Step();

        Assert.Equal(0, top.ClickCount);
        Assert.Equal(1, bottom.ClickCount);
    }

    [Fact]
    public void Click_FullScreenFilterBlocksWhatIsBehindIt()
    {
        using var ui = new UIScene();
        var button = ui.AddButton("Button", Center, new(100, 100));
        // Added after the button, so it lies on top, and it covers the whole canvas. It has no
        // click handler: being a raycast target is enough to stop the pointer.
        var filter = ui.AddStretched<Image>("Filter");
        ui.Step();

        ui.Click(Center);
        Assert.Equal(0, button.ClickCount);

        filter.SceneObject.SetActive(false);
        ui.Step();
        ui.Click(Center);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Click_FilterThatIsNotARaycastTargetLetsThePointerThrough()
    {
        using var ui = new UIScene();
        var button = ui.AddButton("Button", Center, new(100, 100));
        // Same cover as a blocking filter, but it opts out of raycasts, so the button beneath is
        // still found.
        ui.AddStretched<Image>("Veil").RaycastTarget = false;
        ui.Step();

        ui.Click(Center);

        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Click_CanvasGroupNotBlockingRaycastsLetsThePointerReachTheButtonBehind()
    {
        using var ui = new UIScene();
        var behind = ui.AddButton("Behind", Center, new(100, 100));
        var overlay = ui.AddStretched<CanvasGroup>("Overlay");
        var covering = ui.AddButton("Covering", Center, new(100, 100), overlay);
        ui.Step();

        // Changed after a settled frame, so the new value has to take effect on a live group. It
        // applies to the button inside the group as well, which is why the click passes that
        // button and reaches the one behind.
        overlay.BlocksRaycasts = false;
        ui.Step();
        ui.Click(Center);

        Assert.Equal(0, covering.ClickCount);
        Assert.Equal(1, behind.ClickCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Click_NonInteractableButtonOrGroupIgnoresItAndStillBlocks(bool buttonInteractable, bool groupInteractable)
    {
        using var ui = new UIScene();
        var behind = ui.AddButton("Behind", Center, new(100, 100));
        var group = ui.AddStretched<CanvasGroup>("Group");
        // One of the two flags is off in each case, and either alone must disable the button.
        group.Interactable = groupInteractable;
        var button = ui.AddButton("Button", Center, new(100, 100), group);
        button.Interactable = buttonInteractable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();

        ui.Click(Center);

        Assert.Equal(0, clicks);
        Assert.Equal(0, button.ClickCount);
        // A disabled button still catches the pointer; were it skipped, the one behind would count
        // the click.
        Assert.Equal(0, behind.ClickCount);
        // The tint shows that the button treats itself as disabled in both cases, even when only
        // its group is switched off.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void Click_ReleasedOverAnotherButton_ClicksNeither()
    {
        using var ui = new UIScene();
        var left = ui.AddButton("Left", new(100, 480), new(100, 100));
        var right = ui.AddButton("Right", new(400, 480), new(100, 100));
        ui.Step();

        // Presses on the left button and releases on the right one. A click needs both on the same
        // button, so neither counts.
        ui.Click(new(100, 480), new(400, 480));

        Assert.Equal(0, left.ClickCount);
        Assert.Equal(0, right.ClickCount);
    }

    [Fact]
    public void Press_TintsTheTargetGraphicUntilRelease()
    {
        using var ui = new UIScene();
        var button = ui.AddButton("Button", Center, new(100, 100));
        ui.Step();

        // The pressed flag changes with the press itself; the tint is checked only after the next
        // frame.
        ui.Press(Center);
        Assert.True(button.IsPressed);
        ui.Step();
        Assert.Equal(button.PressedColor, button.TargetGraphic!.StateTint);

        ui.Release(Center);
        ui.Step();
        Assert.False(button.IsPressed);
        // The pointer has not moved since the release, so the button goes back to highlighted and
        // not to normal. Only moving away brings the normal colour.
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.StateTint);

        ui.MoveTo(Vector2.Zero);
        ui.Step();
        Assert.Equal(button.NormalColor, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void Hover_HighlightsOnlyTheButtonUnderThePointer()
    {
        using var ui = new UIScene();
        var left = ui.AddButton("Left", new(100, 480), new(100, 100));
        var right = ui.AddButton("Right", new(400, 480), new(100, 100));
        ui.Step();

        ui.MoveTo(new(100, 480));
        ui.Step();
        Assert.Equal((true, false), (left.IsHighlighted, right.IsHighlighted));
        Assert.Equal(left.HighlightedColor, left.TargetGraphic!.StateTint);
        Assert.Equal(right.NormalColor, right.TargetGraphic!.StateTint);

        ui.MoveTo(new(400, 480));
        Assert.Equal((false, true), (left.IsHighlighted, right.IsHighlighted));

        // Lies above both buttons, so the highlight must go out and not stay with the last button
        // hovered.
        ui.MoveTo(new(270, 900));
        Assert.False(right.IsHighlighted);
    }

    [Fact]
    public void Click_HigherSortOrderCanvasIsOnTopWhateverTheCreationOrder()
    {
        using var ui = new UIScene();
        // Created in an order that differs from the sort order, so picking the latest canvas would
        // give the click to the back one.
        var front = ui.AddCanvas("Front", sortOrder: 10);
        var back = ui.AddCanvas("Back", sortOrder: -1);
        var frontButton = ui.AddButton("FrontButton", Center, new(100, 100), front);
        var backButton = ui.AddButton("BackButton", Center, new(100, 100), back);
        var middleButton = ui.AddButton("MiddleButton", Center, new(100, 100));
        ui.Step();

        ui.Click(Center);

        // The list runs from the lowest sort order to the highest, so the last canvas is on top.
        // The scene's own canvas falls between -1 and 10.
        Assert.Equal([back, ui.Canvas, front], ui.System.Canvases);
        Assert.Equal(1, frontButton.ClickCount);
        Assert.Equal(0, middleButton.ClickCount + backButton.ClickCount);

        // With the front canvas gone, the click must fall to the next highest, not to the one
        // created last.
        front.SceneObject.SetActive(false);
        ui.Step();
        ui.Click(Center);
        Assert.Equal(1, middleButton.ClickCount);
    }

    [Fact]
    public void Click_LaterSiblingIsOnTop_AndMovingItFirstPutsItBelow()
    {
        using var ui = new UIScene();
        var first = ui.AddButton("First", Center, new(100, 100));
        var second = ui.AddButton("Second", Center, new(100, 100));
        ui.Step();

        ui.Click(Center);
        // Moves the button that got the first click beneath its sibling, so the second click at
        // the same point goes to the other, and both end with one.
        second.Transform.SetAsFirstSibling();
        ui.Step();
        ui.Click(Center);

        Assert.Equal(1, second.ClickCount);
        Assert.Equal(1, first.ClickCount);
    }

    [Fact]
    public void Click_OnAChildImageBubblesUpToTheButtonAbove()
    {
        using var ui = new UIScene();
        var button = ui.AddButton("Button", Center, new(200, 100));
        // The icon lies over the middle of the button and is what the pointer hits. It handles no
        // clicks, so the click has to travel up to its parent.
        var icon = ui.Add("Icon", button, size: new(40, 40));
        icon.SceneObject.AddComponent<Image>();
        ui.Step();

        ui.Click(Center);

        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Click_ListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var log = new LogCapture();
        using var ui = new UIScene();
        var button = ui.AddButton("Button", Center, new(100, 100));
        var later = 0;
        // Registered first on purpose: if the exception ended the call, the counter after it would
        // stay at zero.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => later++);
        ui.Step();

        ui.Click(Center);

        Assert.Equal(1, later);
        Assert.Contains(log.Messages, m => m.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void WaitForClick_RoutineResumesAfterTheNextClickOnly()
    {
        using var ui = new UIScene();
        var button = ui.AddButton("Button", Center, new(100, 100));
        ui.Step();
        // This click comes before the wait starts. It must not satisfy the wait later, which the
        // three frames without a click check.
        ui.Click(Center);
        var waiter = ui.Canvas.SceneObject.AddComponent<ClickWaiter>();
        waiter.Button = button;
        ui.Step();

        waiter.Begin();
        ui.Step(3);
        Assert.False(waiter.Done);

        ui.Click(Center);
        // Gives the routine a frame in which to resume after the click.
        ui.Step();

        Assert.True(waiter.Done);
    }

    [Fact]
    public void IsPointerOverUI_TrueOnlyOverARaycastTarget()
    {
        using var ui = new UIScene();
        ui.AddButton("Button", Center, new(100, 100));
        ui.Step();

        ui.MoveTo(Center);
        Assert.True(ui.System.IsPointerOverUI);

        // Outside the button, which spans 220 to 320 across. The canvas covers this point too, but
        // without a graphic there it does not count.
        ui.MoveTo(new Vector2(10f, 10f));
        Assert.False(ui.System.IsPointerOverUI);
    }

    /// <summary>
    /// Routines are started from a component, so the wait needs one of its own. Button has to be
    /// set before Begin, since the routine uses it without a null check.
    /// </summary>
    private sealed class ClickWaiter : Component
    {
        public Button? Button { get; set; }

        public bool Done { get; private set; }

        public void Begin() => StartRoutine(Wait());

        private IEnumerator Wait()
        {
            yield return Button!.WaitForClick();
            // Reached only once the wait is over, so the flag tells whether the routine has
            // resumed.
            Done = true;
        }
    }
}
