using System.Numerics;

namespace Velmorak.UI;

/// <summary>
/// A drag forwarder that locks each drag to one axis, decided by the drag's first movement, which is
/// not passed on. This one passes only vertical drags; a list inside a sideways pager keeps its own axis.
/// </summary>
public class UIDragScrollViewVerticalOnly : Engine.UI.UIDragScrollView
{
    public enum eType_Drag
    {
        None = 0,
        Vertical = 1,
        Horizontal = 2,
    }

    private eType_Drag _type_drag;

    public eType_Drag DragType => _type_drag;

    /// <summary>The axis that a first movement decides.</summary>
    protected virtual eType_Drag Decide(Vector2 delta) =>
        MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? eType_Drag.Vertical : eType_Drag.Horizontal;

    /// <summary>The part of a movement passed on, or none for a drag along the other axis.</summary>
    protected virtual Vector2? Pass(eType_Drag type, Vector2 delta) =>
        type == eType_Drag.Vertical ? new Vector2(0, delta.Y) : null;

    public override void OnPress(bool pressed)
    {
        base.OnPress(pressed);
        if (ScrollView != null)
            ScrollView.Enabled = true;
        _type_drag = eType_Drag.None;
    }

    public override void OnDrag(Vector2 delta)
    {
        if (_type_drag == eType_Drag.None)
        {
            _type_drag = Decide(delta);
            return;
        }
        if (Pass(_type_drag, delta) is { } passed)
            base.OnDrag(passed);
    }
}
