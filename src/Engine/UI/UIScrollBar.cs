using System.Numerics;

namespace Velmorak.Engine.UI;

/// <summary>
/// A bar with a movable handle: <see cref="BarSize"/> is the share of the length the handle covers (the visible
/// share of the content) and the value is where it sits. Dragging the handle or pressing the bar moves it.
/// </summary>
public sealed class UIScrollBar : UIProgressBar, IPointerPress, IPointerDrag
{
    private float _barSize = 1;

    public float BarSize
    {
        get => _barSize;
        set
        {
            var v = Math.Clamp(value, 0, 1);
            if (v == _barSize)
                return;
            _barSize = v;
            Apply();
            EventDelegate.Execute(OnChange);
        }
    }

    public void OnPress(bool pressed)
    {
        if (pressed)
            Value = HandleValueAt(UIEventSystem.Of.PointerPosition);
    }

    public void OnDrag(Vector2 delta) => Value = HandleValueAt(UIEventSystem.Of.PointerPosition);

    /// <summary>The value that centres the handle on the pointer.</summary>
    private float HandleValueAt(Vector2 screenPoint)
    {
        var t = ValueAt(screenPoint);
        var travel = 1 - _barSize;
        return travel <= 0 ? 0 : Math.Clamp((t - _barSize / 2) / travel, 0, 1);
    }

    public override void Apply()
    {
        var fg = Foreground;
        var bar = Bar;
        if (fg == null || bar == null)
            return;
        var d = bar.DrawingDimensions;
        var length = IsHorizontal ? d.Z - d.X : d.W - d.Y;
        var handle = Math.Max(1, length * _barSize);
        var start = (length - handle) * (IsInverted ? 1 - Value : Value);
        fg.Pivot = IsHorizontal ? UIPivot.Left : UIPivot.Bottom;
        if (IsHorizontal)
        {
            fg.Width = (int)MathF.Round(handle);
            fg.Transform.Position = bar.Transform.TransformPoint(new Vector3(d.X + start, (d.Y + d.W) / 2, 0));
        }
        else
        {
            fg.Height = (int)MathF.Round(handle);
            fg.Transform.Position = bar.Transform.TransformPoint(new Vector3((d.X + d.Z) / 2, d.Y + start, 0));
        }
    }
}
