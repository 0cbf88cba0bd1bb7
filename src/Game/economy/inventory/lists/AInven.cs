using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// A scrolling grid of cards: the rows it holds (<see cref="IScrollSet"/>), handed to the pooled grid filler,
/// which asks each row to fill its cell; a row registers the card it filled here, so that the list can clear
/// and find the selection. The sort button's text and arrow show the order the rows stand in.
/// </summary>
public abstract class AInven : UIBaseWindow, IInven
{
    public const float RefreshDelaySeconds = 0.05f;

    /// <summary>Half a turn about the horizontal axis: the arrow of a descending order points down.</summary>
    public static readonly Quaternion ArrowDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

    [Bound]
    protected ScrollItemSetter _scrollSet = null!;

    [Bound(Optional = true)]
    protected SceneObject? _arrow;

    [Bound(Optional = true)]
    protected UILabel? _sortLabel;

    private BackgroundScroller? _backgroundBox;

    protected readonly List<CardWindow> _cardList = [];
    protected List<IScrollSet> _list = [];
    private bool _loaded;

    /// <summary>The rows in their shown order.</summary>
    public IReadOnlyList<IScrollSet> Rows => _list;

    public string SortText => _sortLabel?.Text ?? "";

    public bool IsArrowDown => _arrow != null && _arrow.Transform.LocalRotation != Quaternion.Identity;

    public UIGrid? Grid => _scrollSet.Grid;

    public UIWrapContent? Wrap => _scrollSet.Wrap;

    public UIScrollView? ScrollView => _scrollSet.ScrollView;

    public UIPanel? ScrollViewPanel => _scrollSet.ScrollView?.Panel;

    /// <summary>The scroll panel's width and height.</summary>
    public float Width => ScrollViewPanel?.BaseClipRegion.Z ?? 0;

    public float Height => ScrollViewPanel?.BaseClipRegion.W ?? 0;

    /// <summary>The row count past which the grid recycles its cells as it scrolls.</summary>
    public int EnableScrollLimited
    {
        get => _scrollSet.ScrollLimitedCount;
        set => _scrollSet.ScrollLimitedCount = value;
    }

    public int RowCount
    {
        get => _scrollSet.Grid?.MaxPerLine ?? 0;
        set
        {
            if (_scrollSet.Grid is { } grid)
                grid.MaxPerLine = value;
        }
    }

    /// <summary>The list its cell belongs to takes the card; the row keeps the list to clear it on a touch.</summary>
    public static AInven? Register(SceneObject row, CardWindow card)
    {
        var host = row.GetBehaviourInParent<AInven>();
        if (host != null && !host._cardList.Contains(card))
            host._cardList.Add(card);
        return host;
    }

    public static void UnSelectHost(AInven? host)
    {
        if (host != null)
            host.UnSelectAll();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _backgroundBox = _scrollSet.SceneObject.GetBehaviourInChildren<BackgroundScroller>(true);
    }

    public void Load() => _loaded = true;

    public bool IsLoaded() => _loaded;

    /// <summary>Lays the grid's rows out again, as after its size changed.</summary>
    public void UpdateWrap() => _scrollSet.UpdateWrap();

    public override void RefreshWindow()
    {
        StopAllRoutines();
        RefreshHaveGrid();
        UnSelectAll();
    }

    /// <summary>Builds the rows from what the player owns and hands them to the grid.</summary>
    protected abstract void RefreshHaveGrid();

    /// <summary>Hands the rows to the grid; the list is told when the grid has finished.</summary>
    protected void ShowRows(List<IScrollSet> rows)
    {
        _list = rows;
        _cardList.Clear();
        _scrollSet.SetInitFinishCallBack(RefreshFinish);
        _scrollSet.RefreshWindow(_list, false);
    }

    /// <summary>The grid has filled: the background takes the rows' size, then the list is told it is ready.</summary>
    public virtual void RefreshFinish()
    {
        RefreshBackgroundBoxSize();
        InitializeFinish();
    }

    public void RefreshBackgroundBoxSize() => _backgroundBox?.Execute();

    public void UnSelect() => UnSelectAll();

    public void UnSelectAll()
    {
        foreach (var card in _cardList)
            if (card != null)
                card.UnSelect();
    }

    public abstract void OnClickChangeSort();

    public void InitScroll()
    {
        if (_loaded && _scrollSet.ScrollView is { } view)
            view.ResetPosition();
    }

    public void SetActive(bool bAct) => SceneObject.SetActive(bAct);

    public virtual void SetAutoScroll(object obj) { }

    public UIPanel? GetScrollViewPanel() => _scrollSet.ScrollView?.Panel;

    public CardParam? GetSelectedCardParam() => GetSelectedCardWindow()?.GetCardParam();

    public CardWindow? GetSelectedCardWindow() => _cardList.FirstOrDefault(c => c != null && c.IsSelected());

    public List<CardWindow> GetCardList() => _cardList;

    /// <summary>Steps the inventory to the next ladder: the label names it and every card shows its score.</summary>
    public static void StepScoreType(UILabel? label, IEnumerable<CardWindow> cards)
    {
        InventoryManager.Instance.ChangeScoreType();
        ShowScoreType(label);
        foreach (var card in cards)
            if (card != null)
                card.SetScoreType();
    }

    /// <summary>The score button says it is the cards' score and which ladder it shows, or that it shows none.</summary>
    public static void ShowScoreType(UILabel? label)
    {
        if (label != null)
            label.Text = ScoreButtonText();
    }

    public const int ScoreOfModeString = 32100017;

    public static string ScoreButtonText()
    {
        var manager = InventoryManager.Instance;
        var mode = GameStrings.Get(manager.GetScoreTypeStringNum());
        return manager.ScoreType == ArenaMode.None
            ? mode
            : string.Format(GameLanguage.Numbers, GameStrings.Get(ScoreOfModeString), mode);
    }

    /// <summary>Sorts the rows by the order, shows them again and shows the order on the button.</summary>
    public virtual void SortInven(InventoryManager.SortOrder order)
    {
        InventorySorter.Sort(_list, order);
        ShowRows(_list);
        ShowOrder(order);
    }

    /// <summary>The first order of a kind: units and items by level, costumes and skins worn and owned first.</summary>
    public void SortInven(InventoryManager.InvenType type)
    {
        Comparison<IScrollSet>? compare = type switch
        {
            InventoryManager.InvenType.Character or InventoryManager.InvenType.Item =>
                InventorySorter.SortCardLevelAscend,
            InventoryManager.InvenType.Costume or InventoryManager.InvenType.Skin => InventorySorter.SortCardHaveAscend,
            _ => null,
        };
        if (compare is not null)
            _list.Sort(compare);
    }

    /// <summary>The sort button's text and arrow for an order; a value outside the eight still turns them.</summary>
    protected void ShowOrder(InventoryManager.SortOrder order)
    {
        if (_sortLabel != null)
            _sortLabel.Text = UIController.Instance.GetStringSort(order);
        if (_arrow != null)
            _arrow.Transform.LocalRotation = (int)order % 2 == 1 ? ArrowDown : Quaternion.Identity;
    }
}
