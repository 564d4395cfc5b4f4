using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A label's text broken into lines and coloured runs, measured once per change. Lines break at '\n'
/// and, when a wrap width is given, before a word that would cross it (a word wider than the width
/// keeps a line of its own). Offsets are in canvas units from the line's left end.
/// </summary>
internal sealed class TextLayout
{
    // Room for one line of one run from the start, as most labels show (a number, a glyph): a label first shown in
    // play then lays out without growing its lists.
    private readonly List<Run> _runs = new(1);
    private readonly List<float> _lineWidths = new(1);
    private ICanvasRenderer _renderer = null!;
    private float _fontSize;
    private float _wrapWidth;
    private float _x;
    private float _lineEnd;
    private bool _atBreak;

    public IReadOnlyList<Run> Runs => _runs;

    /// <summary>Each line's width, without the spaces it ends with.</summary>
    public IReadOnlyList<float> LineWidths => _lineWidths;

    public float WidestLine { get; private set; }

    /// <summary>Lays out <paramref name="spans"/> at <paramref name="fontSize"/>; <paramref name="wrapWidth"/> is infinite for no wrapping.</summary>
    public void Build(IReadOnlyList<TextSpan> spans, ICanvasRenderer renderer, float fontSize, float wrapWidth)
    {
        (_renderer, _fontSize, _wrapWidth) = (renderer, fontSize, wrapWidth);
        _runs.Clear();
        _lineWidths.Clear();
        WidestLine = 0f;
        if (spans.Count == 0)
        {
            return;
        }

        StartLine();
        // Index loop: the list comes as an interface, whose enumerator would be a heap object per change.
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var text = span.Text;
            for (var start = 0; ;)
            {
                var end = text.IndexOf('\n', start);
                AddWords(text[start..(end < 0 ? text.Length : end)].TrimEnd('\r'), span.Color);
                if (end < 0)
                {
                    break;
                }

                EndLine();
                StartLine();
                start = end + 1;
            }
        }

        EndLine();
    }

    private void AddWords(string text, Color? color)
    {
        var start = 0;
        while (start < text.Length)
        {
            // A word with the spaces after it; it may break only where a space came before. Without
            // wrapping the whole piece is one word, measured at once so that the font's spacing stays exact.
            var end = float.IsPositiveInfinity(_wrapWidth) ? text.Length : WordEnd(text, start);

            var word = text[start..end];
            var inked = word.TrimEnd(' ');
            var inkedWidth = inked.Length == 0 ? 0f : Measure(inked);
            if (_atBreak && _x > 0f && _x + inkedWidth > _wrapWidth)
            {
                EndLine();
                StartLine();
            }

            Add(word, color, inkedWidth, inked.Length == word.Length ? inkedWidth : Measure(word));
            start = end;
        }
    }

    private void Add(string word, Color? color, float inkedWidth, float width)
    {
        var line = _lineWidths.Count;
        if (_runs.Count > 0 && _runs[^1] is var last && last.Line == line && last.Color == color)
        {
            _runs[^1] = last with { Text = last.Text + word };
        }
        else
        {
            _runs.Add(new Run(word, color, line, _x));
        }

        if (inkedWidth > 0f)
        {
            _lineEnd = _x + inkedWidth;
        }

        _x += width;
        _atBreak = word.EndsWith(' ');
    }

    private static int WordEnd(string text, int start)
    {
        var end = start;
        while (end < text.Length && text[end] != ' ')
        {
            end++;
        }

        while (end < text.Length && text[end] == ' ')
        {
            end++;
        }

        return end;
    }

    private void StartLine() => (_x, _lineEnd, _atBreak) = (0f, 0f, true);

    private void EndLine()
    {
        _lineWidths.Add(_lineEnd);
        WidestLine = MathF.Max(WidestLine, _lineEnd);
    }

    private float Measure(string text) => _renderer.MeasureText(text, _fontSize).X;

    /// <summary>A piece of one line in one colour (null: the label's colour), starting <paramref name="X"/> from the line's left end.</summary>
    public readonly record struct Run(string Text, Color? Color, int Line, float X);
}
