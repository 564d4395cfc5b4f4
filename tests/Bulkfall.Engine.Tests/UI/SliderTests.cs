/*
 * Checks how a slider turns assigned values and pointer positions into its value, its change
 * reports and the anchors of its fill. MakeSlider builds the same slider for each test, and the
 * tests that follow reports add their listener after that. Pointer tests step a frame before
 * pressing and give points in canvas units.
 */
using System.Numerics;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>A 400 × 40 slider centred on the canvas (x 70–470), with a stretched fill area holding the fill.</summary>
    private static (Slider Slider, RectTransform Fill) MakeSlider(UIScene ui, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var rect = ui.Add("Slider", size: new(400, 40), position: Vector2.Zero);
        rect.SceneObject.AddComponent<Image>();
        // Area and fill stretch over their parents with no size delta, so the fill's anchors alone
        // decide how much of the track it covers.
        var area = ui.Add("FillArea", rect, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        var fill = ui.Add("Fill", area, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        fill.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Direction = direction;
        return (slider, fill);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(9f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Value_IsClampedAndReportedOncePerChange(float assigned, float expected)
    {
        using var ui = new UIScene();
        var (slider, _) = MakeSlider(ui);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        slider.Value = 0.5f;

        slider.Value = assigned;
        // The repeated assignment changes nothing and must add no report: for -3 the list is 0.5,
        // then 0.
        slider.Value = assigned;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == 0.5f ? [0.5f] : [0.5f, expected], reported);
    }

    [Fact]
    public void WholeNumbers_RoundsTheValue_AndSetValueWithoutNotifyStaysQuiet()
    {
        using var ui = new UIScene();
        var (slider, _) = MakeSlider(ui);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        slider.Value = 3.6f;
        // The quiet setter still rounds, 7.2 to 7, but the list keeps only the 4 that came from
        // 3.6.
        slider.SetValueWithoutNotify(7.2f);

        Assert.Equal([4f], reported);
        Assert.Equal(7f, slider.Value);
        // The normalized value comes from the rounded one: 7 / 10, not 7.2 / 10.
        Assert.Equal(0.7f, slider.NormalizedValue, 5);
    }

    /// <summary>
    /// The fill grows from the side where the direction starts: at 0.25, right to left anchors it
    /// from 1 - 0.25 = 0.75 to 1, while the other axis stays fully stretched.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0.75f, 1f, 1f)]
    public void Fill_AnchorsGrowWithTheValue(SliderDirection direction, float minX, float minY, float maxX, float maxY)
    {
        using var ui = new UIScene();
        var (slider, fill) = MakeSlider(ui, direction);

        slider.Value = 0.25f;

        Assert.Equal(new Vector2(minX, minY), fill.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.AnchorMax);
    }

    [Fact]
    public void PressAndDrag_SetTheValueFromThePointerAlongTheTrack()
    {
        using var ui = new UIScene(1920, 1080);
        var (slider, _) = MakeSlider(ui);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        ui.Step();

        // The track starts at x 70 and is 400 wide, so 170 gives 100 / 400 = 0.25. The press alone
        // sets the value, before any drag.
        ui.Press(new(170, 480));
        Assert.Equal(0.25f, slider.Value, 4);

        ui.MoveTo(new(370, 480));
        // Beyond the track's end at 470 the drag goes on and the value stops at 1.
        ui.MoveTo(new(900, 480));
        ui.Release(new(900, 480));

        Assert.Equal(1f, slider.Value);
        // One report each for the press and the two moves; the release, at the same point, adds
        // none.
        Assert.Equal(3, reported.Count);
        Assert.Equal(0.75f, reported[1], 4);
    }

    [Fact]
    public void Press_OnNonInteractableSliderChangesNothing()
    {
        using var ui = new UIScene();
        var (slider, _) = MakeSlider(ui);
        slider.Interactable = false;
        ui.Step();

        ui.Press(new(370, 480));
        ui.MoveTo(new(420, 480));

        // The press at x 370 would otherwise have set 0.75; the value stays at its starting 0.
        Assert.Equal(0f, slider.Value);
    }
}
