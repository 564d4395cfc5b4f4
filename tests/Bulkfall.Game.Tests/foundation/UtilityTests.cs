/*
 * Tests the small helpers of the foundation namespace: parsing vectors and comma lists, easing,
 * random picks, aspect correction, the field cursor and the position shortcuts on components. Many
 * are plain calls with a known result. The tests that use the static state in SharedRandom and
 * ResolutionUtility seed or reset it first, and a LogCapture is created before the calls whose
 * errors it should hold.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.foundation;

public sealed class UtilityTests
{
    [Theory]
    [InlineData("(1.5,2)", 1.5f, 2f)]
    [InlineData("1,2", 1f, 2f)]
    [InlineData("( -3 , 4.25 )", -3f, 4.25f)]
    public void ToVector2_parses_with_or_without_brackets(string text, float x, float y) =>
        Assert.Equal(new Vector2(x, y), text.ToVector2());

    [Theory]
    [InlineData("((1,2,3))")]
    [InlineData("(1,2,3)")]
    public void ToVector3_trims_every_surrounding_bracket(string text) =>
        Assert.Equal(new Vector3(1, 2, 3), text.ToVector3());

    [Fact]
    public void Wrong_piece_count_logs_conversion_failed_and_gives_zero()
    {
        using var log = new LogCapture();

        // One piece too many here and one too few below. Both log an error and give zero instead
        // of throwing.
        Assert.Equal(Vector2.Zero, "(1,2,3)".ToVector2());
        Assert.Equal(Vector3.Zero, "(1,2)".ToVector3());
        Assert.Equal(["conversion failed", "conversion failed"], log.Errors);
    }

    /// <summary>
    /// The number of pieces is right, so the text passes that check and fails in the number
    /// parsing, which throws. Callers have to expect both kinds of failure.
    /// </summary>
    [Fact]
    public void A_piece_that_is_not_a_number_is_a_format_error() =>
        Assert.Throws<FormatException>(() => "(1,x)".ToVector2());

    /// <summary>
    /// The gap and the trailing comma each yield an empty string, so later fields keep their index.
    /// </summary>
    [Fact]
    public void ToSplitCommaValues_keeps_empty_pieces() =>
        Assert.Equal(["a", "", "b", ""], "a,,b,".ToSplitCommaValues());

    /// <summary>
    /// The ends are fixed at 0 and 1, so the middle row tells the curves apart: at 0.5 the results
    /// 0.25 and 0.75 fit v * v and 1 - (1 - v) * (1 - v).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void Easing_curves(float value, float easeIn, float easeOut, float easeInOut)
    {
        Assert.Equal(easeIn, Interp.EaseIn(value), 5);
        Assert.Equal(easeOut, Interp.EaseOut(value), 5);
        Assert.Equal(easeInOut, Interp.EaseInOut(value), 5);
    }

    [Fact]
    public void GetRandom_of_one_element_is_that_element_and_of_none_is_default()
    {
        SharedRandom.InitState(7);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("only", new[] { "only" }.GetRandom()));
        Assert.Null(Array.Empty<string>().GetRandom());
    }

    [Fact]
    public void GetRandom_reaches_every_element_and_repeats_after_reseeding()
    {
        int[] items = [1, 2, 3, 4];
        SharedRandom.InitState(42);
        // ToList draws the numbers now. A lazy query would run only in the asserts, after the
        // second seeding, and the comparison would mean nothing.
        var first = Enumerable.Range(0, 200).Select(_ => items.GetRandom()).ToList();
        SharedRandom.InitState(42);
        var second = Enumerable.Range(0, 200).Select(_ => items.GetRandom()).ToList();

        // Works because items is already ascending: the sorted distinct draws equal it only if all
        // four values came up.
        Assert.Equal(items, first.Distinct().Order());
        Assert.Equal(first, second);
    }

    [Fact]
    public void Aspect_correction_is_taken_once_from_the_screen()
    {
        using var test = new TestWorld();
        // The correction is kept in static state, so a value taken earlier from another screen has
        // to go first.
        ResolutionUtility.ResetForTests();
        test.World.Screen.SetSize(1080, 1920);

        Assert.Equal(new Vector2(0.5f, 0.5f), ResolutionUtility.AspectCorrectionValue);
        test.World.Screen.SetSize(540, 960);
        Assert.Equal(new Vector2(0.5f, 0.5f), ResolutionUtility.AspectCorrectionValue);
        // The offset (6, 8) is scaled by 0.5 on each axis to (3, 4), whose length is 5.
        Assert.Equal(5f, ResolutionUtility.GetCorrectedDistance(Vector2.Zero, new Vector2(6, 8)), 5);
        // Keeps the value of this screen from reaching later tests.
        ResolutionUtility.ResetForTests();
    }

    [Fact]
    public void ExtractStringArray_consumes_one_field_per_read_and_fails_past_the_end()
    {
        var cursor = new ExtractStringArray(["a", "b"]);

        // Reading the property moves the cursor on, so a caller must store the value if it needs
        // it twice.
        Assert.Equal("a", cursor.CurrentElement);
        Assert.Equal("b", cursor.CurrentElement);
        Assert.Throws<IndexOutOfRangeException>(() => cursor.CurrentElement);
    }

    [Fact]
    public void Position_shortcuts_replace_one_coordinate()
    {
        using var test = new TestWorld();
        var parent = test.Create("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = test.Create<Marker>("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        // Sets the world y: the child goes from (11, 2, 3) to (11, 7, 3). The parent is offset
        // only in x, so the local y becomes 7 as well.
        child.SetPositionY(7);
        child.SetLocalPositionZ(-1);

        Assert.Equal(new Vector3(1, 7, -1), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 7, -1), child.Transform.Position);
        Assert.Same(parent.Transform, child.GetParent());
        // Null as long as the object has no RectTransform. Once one is added, the next line
        // expects that same component back.
        Assert.Null(child.GetRectPlacement());
        Assert.Same(child.SceneObject.AddComponent<Bulkfall.Engine.UI.RectTransform>(), child.GetRectPlacement());
    }

    private sealed class Marker : Component;
}
