/*
 * Keeps two lists for a collection page: the whole set of cards, and the filtered and sorted one
 * the grid draws. Showing a page fills the first through InitializeCardList and then calls
 * Refresh, which sorts, sets the grid's index range and toggles the rows and the empty notice.
 * Subclasses' tab handlers replace the shown list before calling Refresh, and the sort button
 * advances the cycle before doing the same. The wrap grid calls back into InitializeItem, which
 * cuts one row out of the shown list.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// One page of the collection: a recycled grid of card groups over the page's list, filtered by the page's
/// tabs and sorted by the sort button's cycle.
/// </summary>
public abstract class UIIllustratedBookBaseWindow : UIElement<UIIllustratedBook>, IObserver<Type_IllustratedBook>
{
    public const int DefaultRowCount = 5;

    /// <summary>
    /// Step reads just the last entry as the end of the cycle and moves by enum value. With Name
    /// last and both orders offered, presses run Rarely rising, Rarely falling, Arena rising, and
    /// so on to Name falling, then back to Rarely rising.
    /// </summary>
    [Bound(Optional = true)]
    protected Type_IllustratedBookSort[] _sortOptions = [];

    [Bound(Optional = true)]
    protected Type_SortOrder[] _sortOrderOptions = [];

    [Bound(Optional = true)]
    protected int _rowCount = DefaultRowCount;

    [Bound(Optional = true)]
    protected UIWrapContent? _wrapContent;

    [Bound(Optional = true)]
    protected UILabel? _lbl_sortType;

    [Bound(Optional = true)]
    protected UIScrollView? _scrollview;

    [Bound(Optional = true)]
    protected SceneObject? _spr_ascending;

    [Bound(Optional = true)]
    protected SceneObject? _spr_descending;

    [Bound(Optional = true)]
    protected SceneObject? _result_none;

    protected UICardGroup[] _contents = [];
    protected Type_IllustratedBookSort _sortType = Type_IllustratedBookSort.Rarely;
    protected Type_SortOrder _sortOrder = Type_SortOrder.Ascending;
    /// <summary>
    /// Unless a page overrides SortSource, sorting reorders this list itself, so filling
    /// _allCardInfos alone does not change what is shown.
    /// </summary>
    protected List<CardInfo> _sortedCardInfos = [];

    public UIIllustratedBook? UIIllustratedBook { get; set; }

    public List<CardInfo> _allCardInfos { get; set; } = [];

    public IReadOnlyList<CardInfo> SortedCardInfos => _sortedCardInfos;

    public Type_IllustratedBookSort SortType => _sortType;

    public Type_SortOrder SortOrder => _sortOrder;

    public int RowCount => _rowCount;

    /// <summary>The card face the page's rows draw.</summary>
    protected abstract CardType RowCardType { get; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_wrapContent == null)
            return;
        _wrapContent.OnInitializeItem = InitializeItem;
        // Inactive rows are included because Refresh switches rows on and off through this array;
        // one left out would never be switched.
        _contents = [.. _wrapContent.SceneObject.GetBehavioursInChildren<UICardGroup>(includeInactive: true)];
    }

    protected override void OnShow()
    {
        base.OnShow();
        InitializeCardList();
        Refresh();
    }

    public virtual void Refresh()
    {
        // Sorting comes first because it replaces the list whose count sets the range below.
        Sort_Type();
        if (_wrapContent != null)
        {
            var count = _sortedCardInfos.Count;
            if (count > 0)
            {
                for (var i = 0; i < _contents.Length; i++)
                    _contents[i].SceneObject.SetActive(i <= count / DefaultRowCount);
                // Rows run from index 0 down into negatives: 12 cards at 5 a row give -2, so three
                // rows. The Max guards against dividing by a zero row count.
                _wrapContent.MinIndex = -(count / Math.Max(_rowCount, 1));
                _wrapContent.MaxIndex = 0;
                _wrapContent.Enabled = true;
                _wrapContent.SortBasedOnScrollMovement();
                _result_none?.SetActive(false);
            }
            else
            {
                _wrapContent.MinIndex = 0;
                _wrapContent.MaxIndex = 0;
                _wrapContent.Enabled = false;
                // The empty line stands alone: no row keeps the cards it showed before.
                foreach (var group in _contents)
                    group.SceneObject.SetActive(false);
                _result_none?.SetActive(true);
            }
        }
        _scrollview?.ResetPosition();
    }

    public void OnValueChange(Type_IllustratedBookSort type) => Refresh();

    public virtual void OnValueChange(Type_IllustratedBook type) { }

    public void OnClickBtnSort()
    {
        (_sortType, _sortOrder) = IllustratedBookRules.Step(_sortType, _sortOrder, _sortOptions, _sortOrderOptions);
        Refresh();
    }

    public void SetRowCount(int rowCount) => _rowCount = rowCount;

    public abstract void InitializeCardList();

    public virtual void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviour<UICardGroup>() is not { } group || _sortedCardInfos.Count == 0)
            return;
        // Negating realIndex gives the row number: -2 with 12 cards at 5 a row takes cards 10 and
        // 11.
        group.Refresh(IllustratedBookRules.RowSlice(_sortedCardInfos, -realIndex, _rowCount), RowCardType);
    }

    /// <summary>The list the page's sort orders; most pages sort what they show.</summary>
    protected virtual IReadOnlyList<CardInfo> SortSource => _sortedCardInfos;

    public virtual void Sort_Type()
    {
        if (_lbl_sortType != null)
        {
            _lbl_sortType.Text = GameStrings.Get(IllustratedBookRules.SortTypeStringId(_sortType));
            _spr_ascending?.SetActive(_sortOrder == Type_SortOrder.Ascending);
            _spr_descending?.SetActive(_sortOrder == Type_SortOrder.Descending);
        }
        // An unknown sort type yields null and leaves the shown list as it was. The sort is
        // stable, so cards with equal keys keep their order from SortSource.
        if (IllustratedBookRules.Sort(SortSource, _sortType, _sortOrder, IllustratedBookRules.NameOf) is { } sorted)
            _sortedCardInfos = sorted;
    }

    /// <summary>Keeps the cards of the whole list whose union is <paramref name="union"/>.</summary>
    protected void KeepUnion(int union) => _sortedCardInfos = [.. _allCardInfos.Where(c => c.UnionType == union)];

    /// <summary>The card table's rows of one type, optionally without union 0.</summary>
    protected static List<CardInfo> TableCards(CardType type, bool withUnionOnly) =>
        [.. CardManager.Instance.CardInfoList.Where(c => c.Type == type && (!withUnionOnly || c.UnionType != 0))];
}
