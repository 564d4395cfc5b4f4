using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A text label: lines split at '\n' (and, with <see cref="Wrap"/>, before words that would cross the
/// rectangle's width), aligned inside the rectangle, coloured by <see cref="Graphic.Color"/> and, with
/// <see cref="RichText"/> on, by colour tags (see <see cref="UI.RichText"/>). Text that does not fit
/// overflows the rectangle. Labels do not catch the pointer unless asked.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private static readonly NullCanvasRenderer DetachedMeasure = new();

    private readonly TextLayout _layout = new();
    private readonly List<TextSpan> _spans = new(1);

    [SerializeField]
    private string _text = string.Empty;

    [SerializeField]
    private float _fontSize = 32f;

    [SerializeField]
    private Alignment _alignment = Alignment.UpperLeft;

    [SerializeField]
    private bool _richText = true;

    [SerializeField]
    private float _lineSpacing = 1f;

    [SerializeField]
    private bool _wrap;

    private string? _laidText;
    private float _laidFontSize;
    private bool _laidRichText;
    private ICanvasRenderer? _laidRenderer;
    private float _laidWrapWidth;

    /// <summary>Creates a label that the pointer passes through.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text shown, colour tags included.</summary>
    public string Value
    {
        get => _text ?? string.Empty;
        set => UISystem.SetLayoutInput(this, ref _text, value ?? string.Empty);
    }

    /// <summary>The height of a line of type, in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => UISystem.SetLayoutInput(this, ref _fontSize, value);
    }

    /// <summary>Where the block of lines sits in the rectangle, and how each line is aligned across.</summary>
    public Alignment Alignment
    {
        get => _alignment;
        set => UISystem.SetDrawInput(this, ref _alignment, value);
    }

    /// <summary>Whether colour tags are read; when false they show as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => UISystem.SetLayoutInput(this, ref _richText, value);
    }

    /// <summary>The distance between lines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => UISystem.SetLayoutInput(this, ref _lineSpacing, value);
    }

    /// <summary>Whether lines also break between words to stay inside the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => UISystem.SetLayoutInput(this, ref _wrap, value);
    }

    /// <summary>The number of lines.</summary>
    public int LineCount
    {
        get
        {
            EnsureLaidOut();
            return _layout.LineWidths.Count;
        }
    }

    /// <summary>The width of the widest line and the height of all lines, measured by the world's canvas renderer.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLaidOut();
            return new Vector2(_layout.WidestLine, _layout.LineWidths.Count * LineHeight);
        }
    }

    /// <summary>The coloured pieces of the text after reading its tags (the label's own colour where a piece has none).</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            EnsureLaidOut();
            return _spans;
        }
    }

    // Sizes from content files may be anything; a size that cannot be drawn draws nothing rather than failing.
    private float DrawnFontSize => float.IsFinite(_fontSize) && _fontSize > 0f ? _fontSize : 0f;

    private float LineHeight => DrawnFontSize * (float.IsFinite(_lineSpacing) && _lineSpacing >= 0f ? _lineSpacing : 1f);

    /// <inheritdoc/>
    protected internal override void Draw(CanvasDrawing drawing, Rect canvasRect)
    {
        EnsureLaidOut();
        var runs = _layout.Runs;
        if (runs.Count == 0 || DrawnFontSize == 0f)
        {
            return;
        }

        var scale = drawing.Scale;
        var lineWidths = _layout.LineWidths;
        var lineHeight = LineHeight * scale;
        var blockTop = canvasRect.YMax - ((canvasRect.Height - (lineHeight * lineWidths.Count)) * _alignment.FromTop());
        var color = DrawColor;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var lineLeft = canvasRect.X + ((canvasRect.Width - (lineWidths[run.Line] * scale)) * _alignment.Horizontal());
            var topLeft = new Vector2(lineLeft + (run.X * scale), blockTop - (run.Line * lineHeight));
            var runColor = run.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
            drawing.DrawText(run.Text, topLeft, DrawnFontSize * scale, runColor);
        }
    }

    /// <summary>Re-reads and re-measures the text when it, the font size, the markup switch, the wrap width or the renderer changed.</summary>
    private void EnsureLaidOut()
    {
        var renderer = SceneObject?.World?.CanvasRenderer ?? DetachedMeasure;
        var text = Value;
        var wrapWidth = _wrap ? RectTransform.Size.X : float.PositiveInfinity;
        if (ReferenceEquals(_laidText, text) && _laidFontSize == DrawnFontSize && _laidRichText == _richText && _laidRenderer == renderer && _laidWrapWidth == wrapWidth)
        {
            return;
        }

        _laidText = text;
        _laidFontSize = DrawnFontSize;
        _laidRichText = _richText;
        _laidRenderer = renderer;
        _laidWrapWidth = wrapWidth;
        _spans.Clear();
        if (_richText)
        {
            UI.RichText.Parse(text, _spans);
        }
        else if (text.Length > 0)
        {
            _spans.Add(new TextSpan(text, null));
        }

        _layout.Build(_spans, renderer, DrawnFontSize, wrapWidth);
    }
}
