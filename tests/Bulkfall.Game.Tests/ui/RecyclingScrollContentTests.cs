/*
 * Checks a scrolling list that shows long data with few entry objects, ten at most in these tests.
 * An object that scrolls out at one end is moved to the other and given new data. The tests build
 * a list, append data, move the content and step frames, since the objects follow the scroll
 * position frame by frame. RecordingItem notes what each object was last told to show, and
 * AssertInvariant checks that sibling order, shown index and position agree.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.ui;

public sealed class RecyclingScrollContentTests : IDisposable
{
    // Entries 100 tall (or wide) with 10 between them, below a top (or after a left) margin of 20.
    private const float Size = 100f;
    private const float Gap = 10f;
    private const float Margin = 20f;
    /// <summary>
    /// Distance between the starts of two neighbours: entry i begins at 20 + 110 * i.
    /// </summary>
    private const float Step = Size + Gap;

    private readonly TestWorld _test = new();
    private readonly RectTransform _content;
    private readonly SceneObject _template;

    public RecyclingScrollContentTests()
    {
        var canvas = _test.Create<Canvas>("Canvas");
        _content = RectTransform.Of(_test.Create("Content"));
        _content.Transform.SetParent(canvas.Transform, false);
        // Never placed under the content, so Items does not count the template.
        _template = new SceneObject("Entry");
        _template.AddComponent<RecordingItem>();
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(20, 10)]
    public void Appending_makes_entry_objects_up_to_the_limit_and_sizes_the_content_for_all_data(int count, int objects)
    {
        var list = Build(ScrollDirection.Vertical);

        list.AddItemDataList([.. Data(count)]);

        Assert.Equal(objects, Items().Count);
        // Y points up, so the positions go down from -20 in steps of 110.
        Assert.Equal(Enumerable.Range(0, objects).Select(i => -Margin - (Step * i)), Items().Select(i => i.Transform.LocalPosition.Y));
        Assert.Equal(Enumerable.Range(0, objects), Items().Select(i => i.Shown));
        // The size covers all the data and not just the objects made: 20 entries give 5 + 20 +
        // 2000 + 190 = 2215.
        Assert.Equal(new Vector2(Size, 5f + Margin + (Size * count) + (Gap * (count - 1))), _content.Size);
    }

    [Fact]
    public void A_horizontal_list_runs_from_the_left_and_is_one_entry_tall()
    {
        var list = Build(ScrollDirection.Horizontal);

        list.AddItemDataList([.. Data(20)]);

        Assert.Equal(Enumerable.Range(0, 10).Select(i => Margin + (Step * i)), Items().Select(i => i.Transform.LocalPosition.X));
        Assert.Equal(new Vector2(5f + Margin + 2000f + 190f, Size), _content.Size);
    }

    [Theory]
    [InlineData(ScrollDirection.Vertical)]
    [InlineData(ScrollDirection.Horizontal)]
    public void Scrolling_past_the_first_entry_moves_it_to_the_end_and_scrolling_back_returns_it(ScrollDirection direction)
    {
        var list = Build(direction);
        list.AddItemDataList([.. Data(20)]);
        var first = Items()[0];

        // Entry 0 ends at 20 + 100 = 120. Scrolled exactly that far it stays, and one unit more
        // moves it.
        ScrollTo(direction, Size + Margin);
        _test.Step();
        Assert.Equal(0, first.Shown);
        ScrollTo(direction, Size + Margin + 1f);
        _test.Step();

        // Objects 1 to 9 keep their data, so the moved one takes the next index, 10.
        Assert.Equal(10, first.Shown);
        Assert.Same(first, Items()[^1]);
        Assert.Equal(Placed(direction, 10), Along(direction, first.Transform.LocalPosition));
        AssertInvariant(direction, 1);

        // 109 is just under one step, which brings the moved object back to index 0.
        ScrollTo(direction, Step - 1f);
        _test.Step();
        Assert.Equal(0, first.Shown);
        Assert.Same(first, Items()[0]);
        AssertInvariant(direction, 0);
    }

    [Fact]
    public void Nothing_moves_beyond_either_end_of_the_data()
    {
        var list = Build(ScrollDirection.Vertical);
        // Ten entries fill the ten objects, so there is no further data to move an object to at
        // either end.
        list.AddItemDataList([.. Data(10)]);

        ScrollTo(ScrollDirection.Vertical, 5000f);
        _test.Step(3);
        AssertInvariant(ScrollDirection.Vertical, 0);
        ScrollTo(ScrollDirection.Vertical, -500f);
        _test.Step(3);

        AssertInvariant(ScrollDirection.Vertical, 0);
        // The one update comes from the append; scrolling too far must not fill an object again.
        Assert.All(Items(), i => Assert.Equal(1, i.Updates));
    }

    [Fact]
    public void Jumping_far_down_moves_one_entry_per_frame_until_the_index_is_at_the_top()
    {
        var list = Build(ScrollDirection.Vertical);
        list.AddItemDataList([.. Data(100)]);

        list.JumpIndex(50);
        // The content jumps to 50 * 110 = 5500 at once, while the objects still show the first ten
        // entries.
        Assert.Equal(50f * Step, _content.AnchoredPosition.Y);
        _test.Step(10);
        // One move a frame: after ten frames the first object shows entry 10.
        AssertInvariant(ScrollDirection.Vertical, 10);
        // 49 moves are needed in all, so these frames are more than enough.
        _test.Step(60);

        var top = Assert.Single(Items(), i => i.Shown == 50);
        // Entry 50 now sits 20 below the top of the view, where entry 0 was before scrolling.
        Assert.Equal(-Margin, top.Transform.LocalPosition.Y + _content.AnchoredPosition.Y, 3);
        // Entry 49 ends at 20 + 49 * 110 + 100 = 5510, past the scroll position of 5500, so it is
        // not moved on.
        Assert.Equal(49, Items()[0].Shown);
        AssertInvariant(ScrollDirection.Vertical, 49);
    }

    [Fact]
    public void Clear_destroys_the_entries_and_the_next_append_starts_again_at_index_0()
    {
        var list = Build(ScrollDirection.Vertical);
        list.AddItemDataList([.. Data(20)]);
        ScrollTo(ScrollDirection.Vertical, 500f);
        _test.Step(5);
        var before = Items();

        list.Clear();
        Assert.Empty(Items());
        // With no entries only the two paddings remain, and no gap is taken off.
        Assert.Equal(5f + Margin, _content.Size.Y);
        // Clear leaves the scroll position alone, so the test puts it back before it appends.
        Assert.Equal(500f, _content.AnchoredPosition.Y);
        _content.AnchoredPosition = Vector2.Zero;
        list.AddItemData(new Entry(7));
        _test.Step();

        var item = Assert.Single(Items());
        Assert.DoesNotContain(item, before);
        Assert.All(before, b => Assert.True(b.IsDestroyed));
        // The shown 7 comes from the data, while the place comes from the entry's index in the
        // list, 0.
        Assert.Equal((7, -Margin), (item.Shown, item.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_list_without_its_content_says_so_once_keeps_its_data_and_shows_nothing()
    {
        using var log = new LogCapture();
        var holder = _test.Create("Broken");
        holder.SetActive(false);
        var list = holder.AddComponent<RecyclingScrollContent>().With("_itemObject", _template.GetComponent<RecordingItem>());
        holder.SetActive(true);

        list.AddItemDataList([.. Data(3)]);
        list.JumpIndex(2);
        _test.Step(2);
        list.Clear();
        list.AddItemData(new Entry(0));

        // Each call above has to cope without the content, yet only one error may be logged in
        // all.
        Assert.Equal("Broken: _contentRoot is not found", Assert.Single(log.Errors));
        // Clear dropped the first three entries and the last append added one, so the data is kept
        // even with nothing to show it.
        Assert.Single((List<IListItemData>)list.Read("_itemDataList")!);
    }

    private RecyclingScrollContent Build(ScrollDirection direction)
    {
        var list = _test.Create("List");
        // Inactive until the fields are set, so that activation already finds the content, the
        // template and the sizes.
        list.SetActive(false);
        var content = list.AddComponent<RecyclingScrollContent>()
            .With("_direction", direction)
            .With("_contentRoot", _content)
            .With("_padding", new Padding { Left = Margin, Top = Margin, Right = 5f, Bottom = 5f })
            .With("_spacing", Gap)
            .With("_itemObject", _template.GetComponent<RecordingItem>())
            .With("_itemSize", new Vector2(Size));
        list.SetActive(true);
        return content;
    }

    /// <summary>Scrolls the content <paramref name="distance"/> towards the end of the list.</summary>
    private void ScrollTo(ScrollDirection direction, float distance) =>
        _content.AnchoredPosition = direction == ScrollDirection.Vertical ? new Vector2(0f, distance) : new Vector2(-distance, 0f);

    private static float Along(ScrollDirection direction, Vector3 position) => direction == ScrollDirection.Vertical ? position.Y : position.X;

    /// <summary>
    /// The list runs down in Y but right in X, so index 10 is at -1120 or at 1120.
    /// </summary>
    private static float Placed(ScrollDirection direction, int index) =>
        direction == ScrollDirection.Vertical ? -Margin - (Step * index) : Margin + (Step * index);

    /// <summary>The entry objects in sibling order each show first + k and sit at that index's place.</summary>
    private void AssertInvariant(ScrollDirection direction, int first)
    {
        var items = Items();
        for (var k = 0; k < items.Count; k++)
        {
            Assert.Equal(first + k, items[k].Shown);
            Assert.Equal(Placed(direction, first + k), Along(direction, items[k].Transform.LocalPosition), 3);
        }
    }

    /// <summary>
    /// In sibling order, which the tests rely on. Destroyed objects are left out, so that Clear can
    /// be checked before another frame runs.
    /// </summary>
    private List<RecordingItem> Items() =>
        [.. _content.Transform.Children.Where(c => !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.GetComponent<RecordingItem>()!)];

    private static IEnumerable<IListItemData> Data(int count) => Enumerable.Range(0, count).Select(i => new Entry(i));

    private sealed record Entry(int Index) : IListItemData;

    private sealed class RecordingItem : ListItemBase
    {
        /// <summary>
        /// -1 means not updated yet, which keeps it apart from index 0.
        /// </summary>
        public int Shown { get; private set; } = -1;

        public int Updates { get; private set; }

        public override void UpdateItem(IListItemData data)
        {
            Shown = ((Entry)data).Index;
            Updates++;
        }
    }
}
