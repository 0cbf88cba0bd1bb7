/*
 * Sets its collider's Enabled from the target's visibility at start, on show, on hide and on each
 * click of its own button; nothing checks between those moments.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Makes a button untouchable while the object it opens is shown.</summary>
public sealed class ButtonEventColliderOnOffer : BaseOnOff
{
    [Bound(Optional = true)]
    public SceneObject? _target;

    [Bound(Optional = true)]
    public UICollider? _c2d;

    protected override void OnStart()
    {
        if (SceneObject.GetBehaviour<UIButton>() is { } button)
            EventDelegate.Add(button.ClickList, Check);
        Check();
    }

    protected override void OnShow() => Check();

    protected override void OnHide() => Check();

    public void Check()
    {
        if (_c2d == null)
            _c2d = SceneObject.GetBehaviour<UICollider>();
        if (_c2d == null)
            return;
        // A missing target counts as closed. With an open target and IsReverse off, Wanted(false)
        // gives false and the collider goes off.
        var open = _target != null && _target.ActiveInHierarchy;
        _c2d.Enabled = Wanted(!open);
    }
}
