using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.UI;

/// <summary>The direction in which a bar grows as its value rises.</summary>
public enum UIBarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value from 0 to 1 shown by a foreground: a filled sprite takes it as its fill amount, any other widget
/// takes it as a share of its full length. Steps, when more than 1, snap the value to even stops.
/// </summary>
public class UIProgressBar : Behaviour
{
    private float _value = 1;
    private UIWidget? _foreground;

    // The foreground's whole length, taken from the widget it was measured on before the value first shortened
    // it. A copy of the bar carries both, since its own foreground is copied at the length the value drew: a
    // copy that measured again would take a part for the whole.
    [Bound(Optional = true)]
    private UIWidget? _measured;

    [Bound(Optional = true)]
    private Vector2 _fullSize;

    /// <summary>The bar whose change list is firing.</summary>
    public static UIProgressBar? Current { get; private set; }

    public UIWidget? Foreground
    {
        get => _foreground;
        set
        {
            _foreground = value;
            // A full bar draws its foreground as it stands, so it is measured at the first change instead: a
            // template sets the foreground before the foreground's own size, which would be taken for the whole.
            if (_value < 1f)
                Apply();
        }
    }

    /// <summary>The widget that the bar lies on, which a slider measures drags against.</summary>
    public UIWidget? Background { get; set; }

    /// <summary>The background, or the widget on the bar's own object.</summary>
    protected UIWidget? Bar => Background != null ? Background : GetBehaviour<UIWidget>();

    public UIBarDirection FillDirection { get; set; }

    /// <summary>More than 1: the value snaps to that many even stops from 0 to 1.</summary>
    public int NumberOfSteps { get; set; }

    public List<EventDelegate> OnChange { get; set; } = [];

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void Set(float value, bool notify = true)
    {
        var v = Snap(Math.Clamp(value, 0, 1));
        if (v == _value)
            return;
        _value = v;
        Apply();
        if (!notify)
            return;
        var previous = Current;
        Current = this;
        try
        {
            EventDelegate.Execute(OnChange);
        }
        finally
        {
            Current = previous;
        }
    }

    protected bool IsHorizontal => FillDirection is UIBarDirection.LeftToRight or UIBarDirection.RightToLeft;

    protected bool IsInverted => FillDirection is UIBarDirection.RightToLeft or UIBarDirection.TopToBottom;

    private float Snap(float v)
    {
        if (NumberOfSteps <= 1)
            return v;
        var stops = NumberOfSteps - 1;
        return MathF.Round(v * stops) / stops;
    }

    protected override void OnShow() => Apply();

    /// <summary>Shows the value on the foreground.</summary>
    public virtual void Apply()
    {
        if (_foreground == null)
            return;
        if (_foreground is UISprite { Type: UISpriteType.Filled } filled)
        {
            filled.FillAmount = _value;
            filled.Invert = IsInverted;
            filled.FillDirection = IsHorizontal ? UIFillDirection.Horizontal : UIFillDirection.Vertical;
            return;
        }
        if (_measured != _foreground)
        {
            _measured = _foreground;
            _fullSize = new Vector2(_foreground.Width, _foreground.Height);
        }
        if (IsHorizontal)
            _foreground.Width = (int)MathF.Round(_fullSize.X * _value);
        else
            _foreground.Height = (int)MathF.Round(_fullSize.Y * _value);
    }

    /// <summary>The value at a screen point (pixels, y up), measured along the background.</summary>
    protected float ValueAt(Vector2 screenPoint)
    {
        var bar = Bar;
        var camera = UICamera.Main;
        if (bar == null || camera == null)
            return _value;
        var world = camera.ScreenToWorld(screenPoint);
        var local = bar.Transform.InverseTransformPoint(world);
        var d = bar.DrawingDimensions;
        var t = IsHorizontal
            ? (local.X - d.X) / Math.Max(1e-3f, d.Z - d.X)
            : (local.Y - d.Y) / Math.Max(1e-3f, d.W - d.Y);
        t = Math.Clamp(t, 0, 1);
        return IsInverted ? 1 - t : t;
    }
}
