using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A wrap-content list that switches scrolling off when every row fits in the view.</summary>
public sealed class UIWrapContentFixed : UIWrapContent
{
    private UICollider? _viewCollider;

    /// <summary>While scrolling is off the view's own collider takes the touches, so that nothing drags.</summary>
    public bool ScrollEnable
    {
        set
        {
            _viewCollider ??= SceneObject.GetBehaviour<UICollider>();
            if (_viewCollider != null)
                _viewCollider.Enabled = !value;
        }
    }

    public int ViewItemCount
    {
        get
        {
            if (Panel == null || ItemSize == 0)
                return 0;
            var view = IsHorizontal ? Panel.ViewSize.X : Panel.ViewSize.Y;
            return (int)view / ItemSize;
        }
    }

    public bool ScrollCheck() => Panel != null && ViewItemCount < Math.Abs(MaxIndex - MinIndex) + 1;

    public override void SortBasedOnScrollMovement()
    {
        base.SortBasedOnScrollMovement();
        ScrollEnable = ScrollCheck();
    }

    public override void WrapContent()
    {
        base.WrapContent();
        if (ScrollView != null)
            ScrollView.RestrictWithinPanel = true;
    }

    /// <summary>Places child i as row i, for every child.</summary>
    public void RefreshAll()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            UpdateItem(Transform.Children[i], i);
    }

    /// <summary>Glides the list so that its last rows fill the view.</summary>
    public void MoveEnd(int viewItemCount)
    {
        if (ScrollView == null)
            return;
        var spring =
            ScrollView.SceneObject.GetBehaviour<SpringPanel>() ?? ScrollView.SceneObject.AddBehaviour<SpringPanel>();
        spring.Target = new Vector3(0, ItemSize * (1 - viewItemCount - MinIndex), 0);
        spring.Enabled = true;
    }
}
