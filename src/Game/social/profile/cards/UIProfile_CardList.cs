using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Social;

/// <summary>
/// A list of the viewed player's cards, sorted and shown through a scroll list. It is built once for each list
/// the profile manager hands it and kept while the profile stays open; <see cref="SetInit"/> makes the next
/// showing build it again. The sort button steps through the orders and sorts the shown list at once.
/// </summary>
public abstract class UIProfile_CardList<T> : UIBaseWindow, IProfileCardList
    where T : class, IScrollSet
{
    public const string TotalFormat = "(총 {0}기)";
    public const int TotalString = 2301090;

    /// <summary>The orders the sort button steps through, in turn, and the text of each.</summary>
    public static readonly (InventoryManager.SortOrder Order, int Text)[] SortSteps =
    [
        (InventoryManager.SortOrder.RareAscend, 2301091),
        (InventoryManager.SortOrder.RareDescend, 2301092),
        (InventoryManager.SortOrder.LevelDescend, 2301093),
        (InventoryManager.SortOrder.LevelAscend, 2301094),
        (InventoryManager.SortOrder.ArenaDescend, 2301095),
        (InventoryManager.SortOrder.ArenaAscend, 2301096),
    ];

    private static readonly string[] SortTexts =
    [
        "등급 낮은순",
        "등급 높은순",
        "레벨 높은순",
        "레벨 낮은순",
        "점수 높은순",
        "점수 낮은순",
    ];

    [Bound]
    private UILabel _lbl_totalCardCount = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_sort;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound(Optional = true)]
    private UIPanel? _panel;

    private List<T>? _cachingDataInfos = [];
    private InventoryManager.SortOrder _sortType = InventoryManager.SortOrder.RareAscend;
    private bool _isInit;

    /// <summary>The player whose cards the list was built for.</summary>
    private long _builtFor;

    /// <summary>The list shown now, in its shown order.</summary>
    public IReadOnlyList<T> Shown => _cachingDataInfos ?? [];

    public InventoryManager.SortOrder SortType => _sortType;

    public bool IsInit => _isInit;

    public string TotalText => _lbl_totalCardCount.Text;

    /// <summary>The profile manager's list this panel shows.</summary>
    protected abstract List<T> Source { get; }

    /// <summary>The arena points a card sorts by; an item has none.</summary>
    protected abstract int ArenaScore(T entry);

    protected abstract int Level(T entry);

    protected abstract int CardId(T entry);

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    /// <summary>Builds the list when it is a new one or the panel was reset.</summary>
    public void Refresh() => Build();

    /// <summary>The next showing builds again.</summary>
    public void SetInit() => _isInit = false;

    /// <summary>
    /// A new list, a panel reset since the last build or another player's cards is sorted afresh and handed to the
    /// scroll list. The item list is refilled in place for each player, so the player on display counts too: a
    /// profile opened from within the window never shows the cards of the one before.
    /// </summary>
    public void Build()
    {
        var source = Source;
        var uid = ProfileManager.Instance.CachingProfile.uid;
        if (!ReferenceEquals(source, _cachingDataInfos) || !_isInit || uid != _builtFor)
        {
            _builtFor = uid;
            // Built only once the scroll list has finished: a build cut short by the page closing starts again.
            _isInit = false;
            _cachingDataInfos = source;
            _sortType = InventoryManager.SortOrder.RareAscend;
            ShowSortLabel();
            Show();
        }
        if (
            _panel != null
            && UIPopupWindow<UIProfile>.IsInstance()
            && UIPopupWindow<UIProfile>.Instance?.Panel is { } profile
        )
            _panel.SetPanelDepth(profile, 0);
    }

    /// <summary>The sort button: the next order sorts the shown list and shows it again.</summary>
    public void OnSortOptionChanged()
    {
        var step = Array.FindIndex(SortSteps, s => s.Order == _sortType);
        _sortType = SortSteps[(step + 1) % SortSteps.Length].Order;
        ShowSortLabel();
        Show();
    }

    /// <summary>Sorts the shown list in place by the order; an order without a comparison leaves it as it is.</summary>
    public void SortCharacter(InventoryManager.SortOrder order)
    {
        if (_cachingDataInfos is not { } list || Comparison(order) is not { } compare)
            return;
        // A stable sort: cards that compare alike keep the server's order.
        var sorted = list.Select((entry, index) => (entry, index)).ToList();
        sorted.Sort(
            (a, b) =>
            {
                var byOrder = compare(a.entry, b.entry);
                return byOrder != 0 ? byOrder : a.index.CompareTo(b.index);
            }
        );
        list.Clear();
        list.AddRange(sorted.Select(s => s.entry));
    }

    /// <summary>The position of a sort kind in the sort menu.</summary>
    public static int GetIndexBySortType(InventoryManager.SortType type) =>
        type switch
        {
            InventoryManager.SortType.Level => 3,
            InventoryManager.SortType.Rare => 1,
            InventoryManager.SortType.AP => 0,
            InventoryManager.SortType.Arena => 2,
            _ => 0,
        };

    private Comparison<T>? Comparison(InventoryManager.SortOrder order) =>
        order switch
        {
            InventoryManager.SortOrder.LevelAscend => (a, b) => Level(a).CompareTo(Level(b)),
            InventoryManager.SortOrder.LevelDescend => (a, b) => Level(b).CompareTo(Level(a)),
            InventoryManager.SortOrder.RareAscend => (a, b) => Rarity(a).CompareTo(Rarity(b)),
            InventoryManager.SortOrder.RareDescend => (a, b) => Rarity(b).CompareTo(Rarity(a)),
            InventoryManager.SortOrder.ArenaAscend => (a, b) => ArenaScore(a).CompareTo(ArenaScore(b)),
            InventoryManager.SortOrder.ArenaDescend => (a, b) => ArenaScore(b).CompareTo(ArenaScore(a)),
            _ => null,
        };

    private int Rarity(T entry) => CardManager.Instance.GetCardInfo(CardId(entry))?.RearRank ?? 0;

    private void Show()
    {
        var list = _cachingDataInfos ?? [];
        SortCharacter(_sortType);
        _lbl_totalCardCount.Text = GameStrings.Format(TotalString, TotalFormat, list.Count);
        _scrollSetter.SetInitFinishCallBack(() => _isInit = true);
        _scrollSetter.RefreshWindow([.. list], false);
    }

    private void ShowSortLabel()
    {
        if (_lbl_sort == null)
            return;
        var step = Math.Max(0, Array.FindIndex(SortSteps, s => s.Order == _sortType));
        _lbl_sort.Text = GameStrings.GetOr(SortSteps[step].Text, SortTexts[step]);
    }
}

/// <summary>The viewed player's units.</summary>
public sealed class UIProfile_UnitInfo : UIProfile_CardList<ProfileCharacterInfo>
{
    protected override List<ProfileCharacterInfo> Source => ProfileManager.Instance.CharacterInfos;

    protected override int ArenaScore(ProfileCharacterInfo entry) => entry.TopScore(out _);

    protected override int Level(ProfileCharacterInfo entry) => entry.level;

    protected override int CardId(ProfileCharacterInfo entry) => entry.attr_character_idx;
}

/// <summary>The viewed player's items.</summary>
public sealed class UIProfile_ItemInfo : UIProfile_CardList<ProfileItemInfo>
{
    protected override List<ProfileItemInfo> Source => ProfileManager.Instance.ItemInfos;

    protected override int ArenaScore(ProfileItemInfo entry) => 0;

    protected override int Level(ProfileItemInfo entry) => entry.level;

    protected override int CardId(ProfileItemInfo entry) => entry.attr_item_idx;
}
