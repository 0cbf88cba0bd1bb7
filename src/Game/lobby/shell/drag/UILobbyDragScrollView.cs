using System.Collections;
using System.Numerics;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Drag-to-scroll for a sideways list that lies in a lobby page dragged up and down: the first direction of
/// a drag decides, until the touch is released, whether this list or the outer page moves.
/// </summary>
public sealed class UILobbyDragScrollView : UIDragScrollView, IMouseButtonUp
{
    public enum DragType
    {
        None = 0,
        UpDown = 1,
        LeftRight = 2,
    }

    private DragType _dragType;

    /// <summary>The outer page's drag handler, switched off while this list scrolls.</summary>
    public UIDragScrollView? _originDragScroll;

    /// <summary>When set, every drag counts as vertical.</summary>
    public bool Ignore { get; set; }

    /// <summary>Direction arbitration; off, every drag scrolls the list.</summary>
    public bool LobbyDrag { get; set; } = true;

    public DragType Drag => _dragType;

    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(RegisterWhenRootStands());
    }

    private IEnumerator RegisterWhenRootStands()
    {
        while (!WaitUIRootController.IsInstance())
            yield return null;
        WaitUIRootController.Instance!.AddMouseEvent(this);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.RemoveMouseEvent(this);
    }

    public override void OnPress(bool pressed)
    {
        base.OnPress(pressed);
        if (LobbyDrag)
            UIController.Instance.IsEnableTouchDrag = true;
    }

    public override void OnDrag(Vector2 delta)
    {
        if (!LobbyDrag)
        {
            base.OnDrag(delta);
            return;
        }
        if (Ignore)
        {
            _dragType = DragType.UpDown;
            UIController.Instance.IsEnableTouchDrag = false;
        }
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            if (_dragType == DragType.UpDown)
                return;
            SetOuterEnabled(false);
            _dragType = DragType.LeftRight;
            base.OnDrag(delta);
            return;
        }
        if (_dragType != DragType.None)
            return;
        SetOuterEnabled(true);
        _dragType = DragType.UpDown;
        UIController.Instance.IsEnableTouchDrag = false;
    }

    /// <summary>A release anywhere: the next drag is judged afresh and the outer page may move again.</summary>
    public void OnMouseButtonUp()
    {
        _dragType = DragType.None;
        SetOuterEnabled(true);
    }

    private void SetOuterEnabled(bool enabled)
    {
        if (_originDragScroll != null)
            _originDragScroll.Enabled = enabled;
    }
}
