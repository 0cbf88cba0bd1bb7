using System.Numerics;

namespace Velmorak.Engine.UI;

/// <summary>A bar whose value follows the pointer while it is pressed or dragged on it; a thumb rides at the value.</summary>
public sealed class UISlider : UIProgressBar, IPointerPress, IPointerDrag
{
    /// <summary>Placed along the background at the value.</summary>
    public Objects.Transform? Thumb { get; set; }

    public void OnPress(bool pressed)
    {
        if (pressed)
            Value = ValueAt(UIEventSystem.Of.PointerPosition);
    }

    public void OnDrag(Vector2 delta) => Value = ValueAt(UIEventSystem.Of.PointerPosition);

    public override void Apply()
    {
        base.Apply();
        var bar = Bar;
        if (Thumb is null || bar == null)
            return;
        var d = bar.DrawingDimensions;
        var t = IsInverted ? 1 - Value : Value;
        var local = IsHorizontal
            ? new Vector3(d.X + (d.Z - d.X) * t, (d.Y + d.W) / 2, 0)
            : new Vector3((d.X + d.Z) / 2, d.Y + (d.W - d.Y) * t, 0);
        Thumb.Position = bar.Transform.TransformPoint(local);
    }
}
