using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.UI;

/// <summary>
/// Text in a widget's rectangle, with markup, wrapping, overflow handling and an outline or shadow. The text is
/// laid out as soon as a size is read, so the printed width is right straight after setting the text; the glyphs
/// are cached, so a label whose text does not change costs only its draw.
/// </summary>
[Templates.TemplateShorthand("label", ScalarField = nameof(Text))]
public class UILabel : UIWidget
{
    private static readonly ConditionalWeakTable<Runtime, HashSet<UILabel>> Numbered = new();
    private int _stringNumber;
    private string _styleName = "";

    private readonly TextLayout _layout = new();
    private string _text = "";
    private bool _dirty = true;
    private TextAlignment _alignment;
    private TextEffect _effect;
    private SKColor _effectColor = SKColors.Black;
    private Vector2 _effectDistance = Vector2.One;

    /// <summary>
    /// Answers the text of a string-table number in the current language. The game's string table sets it;
    /// the engine knows no texts of its own.
    /// </summary>
    public static Func<int, string?>? StringLookup
    {
        get => Runtime.HasCurrent && Lookups.TryGetValue(Runtime.Current, out var box) ? box.Value : null;
        set => Lookups.AddOrUpdate(Runtime.Current, new StrongBox<Func<int, string?>?>(value));
    }

    // Each running engine has its own string table: engines side by side (tests, tools) must not share one.
    private static readonly ConditionalWeakTable<Runtime, StrongBox<Func<int, string?>?>> Lookups = new();

    /// <summary>Applies a named text style (font size, colour, effect) to a label; the style registry sets it.</summary>
    public static Action<UILabel, string>? StyleResolver { get; set; }

    /// <summary>
    /// A string-table number whose text the label shows; 0 for none. The text follows a change of language
    /// through <see cref="RefreshStrings"/>.
    /// </summary>
    [Templates.TemplateAlias("string")]
    public int StringNumber
    {
        get => _stringNumber;
        set
        {
            _stringNumber = value;
            ApplyStringNumber();
        }
    }

    /// <summary>The name of the text style this label was given, applied through <see cref="StyleResolver"/>.</summary>
    [Templates.TemplateAlias("style")]
    public string StyleName
    {
        get => _styleName;
        set
        {
            _styleName = value ?? "";
            if (_styleName.Length > 0)
                StyleResolver?.Invoke(this, _styleName);
        }
    }

    /// <summary>Looks up again the text of every shown label that shows a string number, after a language change.</summary>
    public static void RefreshStrings()
    {
        if (!Numbered.TryGetValue(Runtime.Current, out var labels))
            return;
        foreach (var label in labels.ToArray())
            label.ApplyStringNumber();
    }

    private void ApplyStringNumber()
    {
        if (_stringNumber == 0 || StringLookup is null)
            return;
        Text = StringLookup(_stringNumber) ?? "";
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_stringNumber == 0)
            return;
        Numbered.GetValue(Runtime.Current, static _ => []).Add(this);
        ApplyStringNumber();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (Numbered.TryGetValue(Runtime.Current, out var labels))
            labels.Remove(this);
    }

    /// <summary>Called after the text changes, with the label.</summary>
    public event Action<UILabel>? TextChanged;

    [Templates.TemplateAlias("text")]
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            Changed();
            TextChanged?.Invoke(this);
        }
    }

    public int FontSize
    {
        get => _layout.FontSize;
        set
        {
            if (_layout.FontSize == value)
                return;
            _layout.FontSize = value;
            Changed();
        }
    }

    public TextFontStyle FontStyle
    {
        get => _layout.FontStyle;
        set
        {
            if (_layout.FontStyle == value)
                return;
            _layout.FontStyle = value;
            Changed();
        }
    }

    public bool SupportEncoding
    {
        get => _layout.SupportEncoding;
        set
        {
            if (_layout.SupportEncoding == value)
                return;
            _layout.SupportEncoding = value;
            Changed();
        }
    }

    public bool Multiline
    {
        get => _layout.Multiline;
        set
        {
            if (_layout.Multiline == value)
                return;
            _layout.Multiline = value;
            Changed();
        }
    }

    public int MaxLineCount
    {
        get => _layout.MaxLineCount;
        set
        {
            if (_layout.MaxLineCount == value)
                return;
            _layout.MaxLineCount = value;
            Changed();
        }
    }

    public float SpacingX
    {
        get => _layout.SpacingX;
        set
        {
            if (_layout.SpacingX == value)
                return;
            _layout.SpacingX = value;
            Changed();
        }
    }

    /// <summary>Extra space between lines.</summary>
    public float SpacingY
    {
        get => _layout.SpacingY;
        set
        {
            if (_layout.SpacingY == value)
                return;
            _layout.SpacingY = value;
            Changed();
        }
    }

    public TextOverflow Overflow
    {
        get => _layout.Overflow;
        set
        {
            if (_layout.Overflow == value)
                return;
            _layout.Overflow = value;
            Changed();
        }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value)
                return;
            _alignment = value;
            Changed();
        }
    }

    public TextEffect Effect
    {
        get => _effect;
        set => _effect = value;
    }

    public SKColor EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    /// <summary>How far the shadow or outline reaches, in reference pixels.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    public override int Width
    {
        get
        {
            EnsureLayout();
            return base.Width;
        }
        set
        {
            base.Width = value;
            _dirty = true;
        }
    }

    public override int Height
    {
        get
        {
            EnsureLayout();
            return base.Height;
        }
        set
        {
            base.Height = value;
            _dirty = true;
        }
    }

    /// <summary>The size of the text as it shows, in reference pixels.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            EnsureLayout();
            return _layout.PrintedSize;
        }
    }

    /// <summary>The text without markup and with the line breaks that wrapping made.</summary>
    public string ProcessedText
    {
        get
        {
            EnsureLayout();
            return _layout.ProcessedText;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    /// <summary>The font size after shrinking to fit.</summary>
    public float FinalFontSize
    {
        get
        {
            EnsureLayout();
            return _layout.FinalFontSize;
        }
    }

    /// <summary>Whether text was cut because it did not fit.</summary>
    public bool WasClamped
    {
        get
        {
            EnsureLayout();
            return _layout.WasClamped;
        }
    }

    public override Vector4 DrawingDimensions
    {
        get
        {
            EnsureLayout();
            return base.DrawingDimensions;
        }
    }

    /// <summary>
    /// Where a caret before a character of the text stands, in the label's local units (y up): the bottom of the
    /// caret and its height. The index counts characters after markup; typed text shows without markup.
    /// </summary>
    public (Vector2 Bottom, float Height) CaretAt(int index)
    {
        EnsureLayout();
        var origin = TextOrigin();
        var p = _layout.CaretPosition(index);
        var height = _layout.LineHeightUsed > 0 ? _layout.LineHeightUsed : FontSize;
        return (new Vector2(origin.X + p.X, -(origin.Y + p.Y + height)), height);
    }

    /// <summary>The index of the character nearest a point in the label's local units (y up).</summary>
    public int IndexAt(Vector2 local)
    {
        EnsureLayout();
        var origin = TextOrigin();
        return _layout.IndexAt(new Vector2(local.X - origin.X, -local.Y - origin.Y));
    }

    /// <summary>A resizing label takes the size of its text.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        EnsureLayout();
        if (Overflow is TextOverflow.ResizeFreely or TextOverflow.ResizeHeight)
            return;
        var printed = _layout.PrintedSize;
        SetDimensions(Math.Max(base.Width, (int)printed.X), Math.Max(base.Height, (int)printed.Y));
    }

    /// <summary>Lays the text out now if anything changed since the last layout.</summary>
    public void EnsureLayout()
    {
        if (!_dirty)
            return;
        _dirty = false;
        var width = base.Width;
        var height = base.Height;
        _layout.HorizontalAlign = HorizontalFactor();
        switch (Overflow)
        {
            case TextOverflow.ResizeFreely:
                _layout.Layout(_text, 0, 0);
                SetDimensions((int)MathF.Ceiling(_layout.PrintedSize.X), (int)MathF.Ceiling(_layout.PrintedSize.Y));
                break;
            case TextOverflow.ResizeHeight:
                _layout.Layout(_text, width, 0);
                SetDimensions(width, (int)MathF.Ceiling(_layout.PrintedSize.Y));
                break;
            default:
                _layout.Layout(_text, width, height);
                break;
        }
        // Setting the size above marked the label changed again; the layout it made is the current one.
        _dirty = false;
    }

    protected override void OnDimensionsChanged() => _dirty = true;

    protected override bool FoldLook(ref HashCode look)
    {
        // The text and its layout's settings mark the label changed; the effect does not.
        EnsureLayout();
        base.FoldLook(ref look);
        look.Add(_effect);
        look.Add(_effectColor);
        look.Add(_effectDistance);
        return true;
    }

    protected override void OnDraw(SKCanvas canvas, float alpha)
    {
        EnsureLayout();
        if (_text.Length == 0)
            return;
        var origin = TextOrigin();
        canvas.Translate(origin.X, origin.Y);
        _layout.Draw(canvas, Color, alpha, _effect, _effectColor, _effectDistance);
    }

    /// <summary>The top left of the printed text in the y-down drawing space.</summary>
    private Vector2 TextOrigin()
    {
        var rect = DrawRect;
        var printed = _layout.PrintedSize;
        var x = rect.Left + (rect.Width - printed.X) * HorizontalFactor();
        // Vertically the text sits by the pivot: at the top, in the middle or at the bottom of the rectangle.
        var y = rect.Top + (rect.Height - printed.Y) * (1 - PivotOffset.Y);
        return new Vector2(x, y);
    }

    private float HorizontalFactor() =>
        _alignment switch
        {
            TextAlignment.Left => 0,
            TextAlignment.Center => 0.5f,
            TextAlignment.Right => 1,
            _ => PivotOffset.X,
        };

    private void Changed()
    {
        _dirty = true;
        MarkAsChanged();
    }

    protected override void OnDestroy() => _layout.Dispose();
}
