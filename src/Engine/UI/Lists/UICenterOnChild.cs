using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Put on the content of a scroll view (a grid, say): when a drag ends, the child nearest the middle of the
/// clipped region springs to the middle, so a list of pages always rests on one page.
/// </summary>
public sealed class UICenterOnChild : Behaviour
{
    public const float DefaultSpringStrength = 8;

    private UIScrollView? _scrollView;

    public float SpringStrength { get; set; } = DefaultSpringStrength;

    /// <summary>
    /// A drag that ends further than this (reference pixels) from the centred child moves to the next one in its
    /// direction, even if that one is not yet the nearest; 0 turns this off.
    /// </summary>
    public float NextPageThreshold { get; set; }

    /// <summary>Called with the child chosen, when the spring starts.</summary>
    public Action<SceneObject>? OnCenter { get; set; }

    /// <summary>Called when the spring has brought the child to the middle.</summary>
    public Action? OnFinished { get; set; }

    public SceneObject? CenteredObject { get; private set; }

    protected override void OnShow() => Hook();

    protected override void OnHide()
    {
        if (_scrollView != null)
            _scrollView.OnDragFinished -= Recenter;
    }

    private void Hook()
    {
        if (_scrollView == null)
            for (var t = Transform.Parent; t is not null && _scrollView == null; t = t.Parent)
                _scrollView = t.SceneObject.GetBehaviour<UIScrollView>();
        if (_scrollView == null)
            return;
        _scrollView.OnDragFinished -= Recenter;
        _scrollView.OnDragFinished += Recenter;
    }

    /// <summary>Springs the child nearest the middle to the middle.</summary>
    public void Recenter()
    {
        if (_scrollView == null)
            Hook();
        if (_scrollView == null)
            return;
        var centre = RegionCentreWorld();
        Transform? nearest = null;
        var best = float.MaxValue;
        var index = -1;
        var nearestIndex = -1;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy)
                continue;
            index++;
            var d = Vector3.DistanceSquared(child.Position, centre);
            if (d < best)
            {
                best = d;
                nearest = child;
                nearestIndex = index;
            }
        }
        if (nearest is null)
            return;
        if (NextPageThreshold > 0 && CenteredObject != null && nearest.SceneObject == CenteredObject)
            nearest = NextPage(nearest, nearestIndex, centre) ?? nearest;
        CenterOn(nearest);
    }

    /// <summary>Springs the given child to the middle of the region.</summary>
    public void CenterOn(Transform child)
    {
        if (_scrollView == null)
            Hook();
        if (_scrollView == null)
            return;
        var panelTransform = _scrollView.Transform;
        var parent = panelTransform.Parent;
        var centre = RegionCentreWorld();
        // The move is measured in the parent's units, as the scroll view moves its object there.
        var from = parent is null ? child.Position : parent.InverseTransformPoint(child.Position);
        var to = parent is null ? centre : parent.InverseTransformPoint(centre);
        var offset = to - from;
        if (!_scrollView.CanMoveHorizontally)
            offset.X = 0;
        if (!_scrollView.CanMoveVertically)
            offset.Y = 0;
        offset.Z = 0;
        CenteredObject = child.SceneObject;
        _scrollView.StopMomentum();
        var spring = SpringPanel.Begin(_scrollView.SceneObject, panelTransform.LocalPosition + offset, SpringStrength);
        spring.OnFinished = OnFinished;
        OnCenter?.Invoke(child.SceneObject);
    }

    private Transform? NextPage(Transform current, int currentIndex, Vector3 centre)
    {
        var parent = _scrollView!.Transform.Parent;
        var a = parent is null ? current.Position : parent.InverseTransformPoint(current.Position);
        var b = parent is null ? centre : parent.InverseTransformPoint(centre);
        var pulled = _scrollView.Movement == UIScrollMovement.Horizontal ? b.X - a.X : a.Y - b.Y;
        if (MathF.Abs(pulled) < NextPageThreshold)
            return null;
        // Pulled left (or up) past the threshold: the next child; the other way: the one before.
        var step = pulled > 0 ? 1 : -1;
        var wanted = currentIndex + step;
        var i = -1;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy)
                continue;
            i++;
            if (i == wanted)
                return child;
        }
        return null;
    }

    private Vector3 RegionCentreWorld()
    {
        var corners = _scrollView!.Panel.WorldCorners;
        return (corners[0] + corners[2]) / 2;
    }
}
