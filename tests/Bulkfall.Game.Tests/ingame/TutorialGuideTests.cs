/*
 * Plays the lesson on the booted game with real pointer input: first drag to move, then hold and
 * let go to blast, after which the save is marked as taught. Whether it appears depends on the
 * stage number and on that mark. The tests follow it through the guide's CurrentStep, the hint's
 * text and the presence of the Tutorial object, which can no longer be found once the lesson is
 * over or the stage has ended.
 */
using System.Numerics;
using Bulkfall.Engine.UI;
using Bulkfall.Game.chara;
using Bulkfall.Game.data;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class TutorialGuideTests
{
    [Fact]
    public void A_fresh_save_is_taught_to_drag_then_to_hold_without_the_hint_taking_the_pointer_and_is_taught_once()
    {
        using var flow = new InGameFlow(adsOn: false);
        flow.Tap("StartButton");
        flow.Step();
        Assert.Equal("drag anywhere to move", Hint(flow));

        // A drag that starts on the hint itself steers the player.
        var onHint = ScreenPoint(flow, flow.World.FindByName("Hint")!.GetComponent<RectTransform>()!);
        flow.World.Input.SetPointer(true, onHint);
        flow.Step();
        flow.World.Input.SetPointerPosition(onHint + new Vector2(flow.World.Screen.Width / 4f, 0f));
        flow.Step(10);
        Assert.True(flow.Player.InputDirect.X > 0f);
        Assert.Equal("drag anywhere to move", Hint(flow));
        // Even after 50 frames of dragging the hint stays: the step changes only once the pointer
        // is let go.
        flow.Step(40);
        Assert.Equal("drag anywhere to move", Hint(flow));

        // The drag's release blasts (it was held long enough), which does not yet count as the lesson's blast.
        flow.World.Input.SetPointer(false, onHint);
        flow.Step(2);
        Assert.Equal(Player.States.Special, flow.Player.State);
        Assert.Equal("hold to charge, let go to blast", Hint(flow));
        // The drag's own blast has to finish first, so that the next one is a separate blast. The
        // save must still be unmarked at this point.
        Assert.True(flow.Game.Host.RunUntil(() => flow.Player.State != Player.States.Special, 300));
        Assert.False(StandardSaveData.LoadIsTutorial());

        flow.World.Input.SetPointer(true, onHint);
        // The second hold is long enough to charge, and its release is the blast that completes
        // the lesson.
        flow.Step(40);
        flow.World.Input.SetPointer(false, onHint);
        flow.Step(2);

        Assert.Null(flow.World.FindByName("Tutorial"));
        Assert.Equal(TutorialGuide.Step.Done, Guide(flow).CurrentStep);
        Assert.True(StandardSaveData.LoadIsTutorial());
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void Only_the_first_stage_of_a_save_that_has_not_been_taught_shows_the_lesson(int stageId, bool taught, bool shown)
    {
        using var flow = new InGameFlow(adsOn: false);
        // Both values are stored after the boot but before the tap, so the guide has to decide no
        // earlier than the start of play.
        StandardSaveData.SaveStageId(stageId);
        StandardSaveData.SaveIsTutorial(taught);

        flow.Tap("StartButton");
        flow.Step();

        Assert.Equal(shown, flow.World.FindByName("Tutorial") is not null);
        Assert.Equal(shown ? TutorialGuide.Step.Drag : TutorialGuide.Step.Done, Guide(flow).CurrentStep);
    }

    [Fact]
    public void A_stage_that_ends_before_the_lesson_does_hides_it_and_stores_nothing()
    {
        using var flow = new InGameFlow(adsOn: false);

        // With the save left unmarked, the first stage will show the lesson again, as in the first
        // row of the theory above.
        flow.Miss();
        flow.Step();

        Assert.Null(flow.World.FindByName("Tutorial"));
        Assert.False(StandardSaveData.LoadIsTutorial());
    }

    private static TutorialGuide Guide(InGameFlow flow) => flow.World.FindFirst<TutorialGuide>()!;

    private static string? Hint(InGameFlow flow) => flow.World.FindByName("Hint")?.GetComponent<Text>()!.Value;

    /// <summary>
    /// Gives the centre of a UI element as a pointer position. The viewport and the pointer count Y
    /// from opposite ends, hence the flip: on a screen 960 high, 200 becomes 760.
    /// </summary>
    private static Vector2 ScreenPoint(InGameFlow flow, RectTransform target)
    {
        var screen = target.Canvas!.Viewport.ToScreen(target.CanvasRect.Center);
        return new Vector2(screen.X, flow.World.Screen.Height - screen.Y);
    }
}
