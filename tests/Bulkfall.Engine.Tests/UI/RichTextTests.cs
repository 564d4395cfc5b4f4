/*
 * Covers the parser that splits text with colour tags into spans, and the helper that strips those
 * tags. The rule throughout is that a tag which cannot be read stays in the text as written. Plain
 * text, the common case, must also parse without allocating.
 */
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// A null colour means no tag applies. Closing a nested tag returns to the outer colour, an
    /// unclosed tag runs to the end, and a coloured stretch without text yields no span.
    /// </summary>
    public static TheoryData<string, TextSpan[]> Cases => new()
    {
        { "plain", [new("plain", null)] },
        { "a <color=red>b</color> c", [new("a ", null), new("b", Red), new(" c", null)] },
        { "<color=red>r<color=blue>b</color>r</color>", [new("r", Red), new("b", Blue), new("r", Red)] },
        { "<COLOR=Red>x</Color>", [new("x", Red)] },
        { "<color=#0000ff>x</color>", [new("x", Blue)] },
        { "<color=#FF000080>x</color>", [new("x", Red.WithAlpha(128 / 255f))] },
        { "<color=\"red\">x</color>", [new("x", Red)] },
        { "<color=red>to the end", [new("to the end", Red)] },
        { "<color=chartreuse>x</color>", [new("<color=chartreuse>x</color>", null)] },
        { "<color=#12345>x", [new("<color=#12345>x", null)] },
        { "<color=#zzzzzz>x", [new("<color=#zzzzzz>x", null)] },
        { "a</color>b", [new("a</color>b", null)] },
        { "<b>bold</b>", [new("<b>bold</b>", null)] },
        { "<color=red", [new("<color=red", null)] },
        { "1 < 2 <color=red>></color>", [new("1 < 2 ", null), new(">", Red)] },
        { "<color=red></color>", [] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parse_SplitsIntoColouredSpans(string text, TextSpan[] expected)
    {
        var spans = new List<TextSpan>();

        RichText.Parse(text, spans);

        Assert.Equal(expected, spans);
    }

    [Theory]
    [InlineData("12")]
    [InlineData("<")]                   // an arrow glyph
    [InlineData("1 < 2 </color>")]      // no tag that can be read
    public void Parse_OfATextWithNoColour_KeepsTheTextAsItsOneSpanAndAllocatesNothing(string text)
    {
        // Capacity 1 and a first parse keep list growth and one-time setup out of the measurement;
        // Clear keeps the capacity.
        var spans = new List<TextSpan>(1);
        RichText.Parse(text, spans);
        spans.Clear();

        // The counter is per thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RichText.Parse(text, spans);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checks for the same string instance, not just equal text.
        Assert.Same(text, Assert.Single(spans).Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void StripTags_KeepsUnreadableTags() =>
        Assert.Equal("x y <color=nope>z", RichText.StripTags("<color=red>x</color> y <color=nope>z"));
}
