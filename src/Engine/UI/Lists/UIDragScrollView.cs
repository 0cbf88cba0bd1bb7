using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Put on an item with a collider inside a scroll view: presses, drags and the wheel on the item move the scroll
/// view, while the item's own button still hears its click.
/// </summary>
public class UIDragScrollView : Behaviour, IPointerPress, IPointerDrag, IPointerScroll
{
    private UIScrollView? _scrollView;

    /// <summary>The scroll view driven; when unset, the nearest one above the item.</summary>
    public UIScrollView? ScrollView
    {
        get
        {
            if (_scrollView == null)
                _scrollView = FindAbove();
            return _scrollView;
        }
        set => _scrollView = value;
    }

    public virtual void OnPress(bool pressed)
    {
        var view = ScrollView;
        if (view != null && view.IsActiveAndEnabled)
            view.Press(pressed);
    }

    public virtual void OnDrag(Vector2 delta)
    {
        var view = ScrollView;
        if (view != null && view.IsActiveAndEnabled)
            view.Drag(delta);
    }

    public virtual void OnScroll(float delta)
    {
        var view = ScrollView;
        if (view != null && view.IsActiveAndEnabled)
            view.Scroll(delta);
    }

    private UIScrollView? FindAbove()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var view = t.SceneObject.GetBehaviour<UIScrollView>();
            if (view != null)
                return view;
        }
        return null;
    }

    protected override void OnHide()
    {
        // A row that a list hides mid-drag must not leave its scroll view held.
        var view = _scrollView;
        if (view != null && view.IsDragging && UIEventSystem.Of.PressedObject == SceneObject)
            view.Press(false);
    }
}
