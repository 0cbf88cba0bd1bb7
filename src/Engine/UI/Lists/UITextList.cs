using System.Numerics;
using System.Text;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.UI;

/// <summary>
/// A chat-like list of lines shown in one label: each added text is a paragraph that wraps at the label's width,
/// the label shows as many lines as fit, and the wheel, a drag or a scroll bar moves through the rest. New lines
/// keep the view at the end while it was there. Only the newest <see cref="ParagraphHistory"/> paragraphs are kept.
/// </summary>
public sealed class UITextList : Behaviour, IPointerScroll, IPointerDrag
{
    public const int DefaultParagraphHistory = 100;

    private readonly List<Paragraph> _paragraphs = [];
    private readonly StringBuilder _text = new();
    private readonly TextLayout _measure = new();
    private UILabel? _label;
    private UIProgressBar? _scrollBar;
    private float _scroll;
    private float _lineHeight;
    private int _measuredWidth = -1;
    private int _measuredFontSize = -1;
    private float _dragRemainder;
    private bool _updatingBar;

    /// <summary>The label that shows the lines; the one on this object when unset.</summary>
    public UILabel? TextLabel
    {
        get
        {
            if (_label == null)
                _label = GetBehaviour<UILabel>();
            return _label;
        }
        set => _label = value;
    }

    public UIProgressBar? ScrollBar
    {
        get => _scrollBar;
        set
        {
            if (_scrollBar != null)
                EventDelegate.Remove(_scrollBar.OnChange, OnBarMoved);
            _scrollBar = value;
            if (_scrollBar != null)
                EventDelegate.Add(_scrollBar.OnChange, OnBarMoved);
            UpdateBar();
        }
    }

    /// <summary>How many added texts are kept; older ones drop off the top.</summary>
    public int ParagraphHistory { get; set; } = DefaultParagraphHistory;

    public int ParagraphCount => _paragraphs.Count;

    /// <summary>Wrapped lines of every kept paragraph.</summary>
    public int TotalLines
    {
        get
        {
            Remeasure();
            var total = 0;
            foreach (var p in _paragraphs)
                total += p.Lines;
            return total;
        }
    }

    /// <summary>Lines that the label has room for.</summary>
    public int VisibleLines
    {
        get
        {
            var label = TextLabel;
            if (label == null)
                return 0;
            Remeasure();
            return _lineHeight > 0 ? Math.Max(1, (int)((label.Height + label.SpacingY) / _lineHeight)) : 1;
        }
    }

    /// <summary>How far down the list the view is, in lines from the top.</summary>
    public float ScrollLine => _scroll;

    /// <summary>0 at the top of the list, 1 at its end.</summary>
    public float ScrollValue
    {
        get
        {
            var span = TotalLines - VisibleLines;
            return span > 0 ? Math.Clamp(_scroll / span, 0, 1) : 1;
        }
        set => ScrollTo(value * Math.Max(0, TotalLines - VisibleLines));
    }

    public bool IsAtEnd => _scroll >= TotalLines - VisibleLines - 0.01f;

    /// <summary>Adds one paragraph. Markup in it shows as in any label.</summary>
    public void Add(string text)
    {
        var follow = IsAtEnd;
        Remeasure();
        _paragraphs.Add(new Paragraph(text ?? "", Measure(text ?? "")));
        var cap = Math.Max(1, ParagraphHistory);
        var dropped = 0;
        while (_paragraphs.Count > cap)
        {
            dropped += _paragraphs[0].Lines;
            _paragraphs.RemoveAt(0);
        }
        // What was on screen stays on screen when old lines drop off the top, unless the view follows the end.
        _scroll = follow ? float.MaxValue : _scroll - dropped;
        Rebuild();
    }

    public void Clear()
    {
        _paragraphs.Clear();
        _scroll = 0;
        Rebuild();
    }

    /// <summary>Shows the list from a line, clamped to its ends.</summary>
    public void ScrollTo(float line)
    {
        _scroll = line;
        Rebuild();
    }

    /// <summary>The wheel: one step moves three lines, forward towards the start as a page would.</summary>
    public void OnScroll(float delta) => ScrollTo(_scroll - delta * WheelLines);

    private const int WheelLines = 3;

    /// <summary>A drag moves the lines with the finger: upwards shows later lines.</summary>
    public void OnDrag(Vector2 delta)
    {
        var label = TextLabel;
        if (label == null || _lineHeight <= 0)
            return;
        var camera = UICamera.Main;
        var screen = Runtime.Current.Host.Screen;
        // Screen pixels to reference pixels: the UI camera fits the reference height to the screen.
        var scale = camera != null && screen.Height > 0 ? ReferenceHeight() / screen.Height : 1;
        _dragRemainder += delta.Y * scale / _lineHeight;
        var whole = MathF.Truncate(_dragRemainder);
        if (whole == 0)
            return;
        _dragRemainder -= whole;
        ScrollTo(_scroll + whole);
    }

    private static float ReferenceHeight()
    {
        var roots = UIRoot.All;
        return roots.Count > 0 ? roots[0].ActiveHeight : UIRoot.ReferenceHeight;
    }

    private int Measure(string text)
    {
        if (_measuredWidth <= 0)
            return 1;
        _measure.Layout(text, _measuredWidth, 0);
        return Math.Max(1, _measure.LineCount);
    }

    /// <summary>Wraps every paragraph again when the label's width or font changed.</summary>
    private void Remeasure()
    {
        var label = TextLabel;
        if (label == null)
            return;
        var width = label.Width;
        if (width == _measuredWidth && label.FontSize == _measuredFontSize)
            return;
        _measuredWidth = width;
        _measuredFontSize = label.FontSize;
        _measure.FontSize = label.FontSize;
        _measure.FontStyle = label.FontStyle;
        _measure.SpacingX = label.SpacingX;
        _measure.SpacingY = label.SpacingY;
        _measure.SupportEncoding = label.SupportEncoding;
        _measure.Multiline = true;
        _measure.Overflow = TextOverflow.ResizeHeight;
        _measure.Layout("A", width, 0);
        _lineHeight = _measure.LineHeightUsed > 0 ? _measure.LineHeightUsed : label.FontSize;
        for (var i = 0; i < _paragraphs.Count; i++)
            _paragraphs[i] = _paragraphs[i] with { Lines = Measure(_paragraphs[i].Text) };
    }

    /// <summary>Writes the paragraphs from the scroll line into the label, as many as it has room for.</summary>
    private void Rebuild()
    {
        var label = TextLabel;
        if (label == null)
            return;
        Remeasure();
        var total = TotalLines;
        var visible = VisibleLines;
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, total - visible));
        // The view starts at a paragraph: the first one that begins at or after the scroll line.
        var start = 0;
        var before = 0;
        while (start < _paragraphs.Count && before < _scroll - 0.01f)
        {
            before += _paragraphs[start].Lines;
            start++;
        }
        _text.Clear();
        var shown = 0;
        for (var i = start; i < _paragraphs.Count && shown < visible; i++)
        {
            if (_text.Length > 0)
                _text.Append('\n');
            _text.Append(_paragraphs[i].Text);
            shown += _paragraphs[i].Lines;
        }
        label.Overflow = TextOverflow.ClampContent;
        label.Multiline = true;
        label.Text = _text.ToString();
        UpdateBar();
    }

    private void UpdateBar()
    {
        if (_scrollBar == null)
            return;
        _updatingBar = true;
        try
        {
            var total = TotalLines;
            if (_scrollBar is UIScrollBar bar)
                bar.BarSize = total > 0 ? Math.Min(1, (float)VisibleLines / total) : 1;
            _scrollBar.Value = ScrollValue;
        }
        finally
        {
            _updatingBar = false;
        }
    }

    private void OnBarMoved()
    {
        if (!_updatingBar && _scrollBar != null)
            ScrollValue = _scrollBar.Value;
    }

    protected override void OnShow() => Rebuild();

    protected override void OnDestroy() => _measure.Dispose();

    private readonly record struct Paragraph(string Text, int Lines);
}
