/*
 * Keeps a scrolling list supplied with row objects cloned from one template row. OnCreate hands
 * the list a callback, through which the subclass fills rows in InitializeItem. Initialize then
 * hides the template, works out how many rows the view takes and has CreateContentItem clone them
 * into _wrapItems, which later calls count before adding more.
 */
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A window with a wrap-content list that makes just enough row copies to cover its view, and three more.</summary>
public abstract class WrapContentViewBase : UIBaseWindow
{
    public const string NoOriginError = "origin content item not set in inspector";
    public const int DefaultAddCount = 3;

    [Bound(Optional = true)]
    protected UIWrapContent? _wrapContent;

    [Bound(Optional = true)]
    protected UIScrollView? _scrollView;

    [Bound(Optional = true)]
    protected WrapContentItemBase? _originItem;

    [Bound(Optional = true)]
    protected Transform? _grid;

    protected readonly List<WrapContentItemBase> _wrapItems = [];

    [Bound]
    protected int _wrapItemAddCount = DefaultAddCount;

    public IReadOnlyList<WrapContentItemBase> WrapItems => _wrapItems;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_wrapContent != null)
            _wrapContent.OnInitializeItem = InitializeItem;
    }

    /// <summary>
    /// Hides the base method instead of overriding it, so a call through a base-typed reference
    /// does not reach this one. False means the view or the list is unbound.
    /// </summary>
    public new bool Initialize()
    {
        if (_originItem != null)
            _originItem.SceneObject.SetActive(false);
        if (_scrollView == null || _wrapContent == null)
            return false;
        var held = _wrapItems.Count;
        // On a first call, a view 500 high with rows of 100 gives 5 + 3 - 0, so 8 copies are made.
        var needed = _scrollView.Panel.ViewSize.Y / _wrapContent.ItemSize + _wrapItemAddCount - held;
        while (needed > _wrapItems.Count)
        {
            var item = CreateContentItem();
            // A failed copy leaves the count unchanged, so without this exit the loop would never
            // end.
            if (item == null)
                break;
            _wrapItems.Add(item);
        }
        return true;
    }

    public WrapContentItemBase? CreateContentItem()
    {
        if (_originItem == null)
        {
            LogManager.Instance.LogError(NoOriginError);
            return null;
        }
        var copy = SceneObjects.Instantiate(_originItem.SceneObject, _grid);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        // Switched on explicitly because Initialize has switched the template off.
        copy.SetActive(true);
        return copy.GetBehaviour<WrapContentItemBase>();
    }

    public abstract void InitializeItem(SceneObject row, int wrapIndex, int realIndex);
}
