using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The card picker other screens open: the player's units and items a clan may still be asked for, with the
/// request limits of the player's level (<see cref="InventorySubType.Inventory"/>), or the units a
/// competition allows (<see cref="InventorySubType.League"/>), or the units a clan battle zone allows
/// (<see cref="InventorySubType.ClanBattle"/>). A touched card is the pick: a card request
/// after a question, the competition's unit, or the zone's. The sort button steps an order of the picker's own.
/// </summary>
public sealed class InventorySubWindow : UIPopupWindow<InventorySubWindow>, IInven, IGallerySample
{
    public enum InventorySubType
    {
        Inventory = 0,
        League = 1,
        ClanBattle = 2,
    }

    public const int InventoryTitle = 50049;
    public const int LimitsFormat = 50098;
    public const string LimitsFallback = "요청 가능 횟수 일반 {0} / 희귀 {1} / 영웅 {2} / 전설 {3}";
    public const int LeagueTitle = 11136;
    public const int ClanBattleTitle = 22000020;
    public const int AskRequest = 32100012;
    public const string AskRequestFallback = "카드 요청을 하시겠습니까?";
    public const string NoLeagueLog = "selectLeague is null";
    public const string NoZoneLog = "zoneInfo is null : {0}";
    public const string NoCardLog = "attr_character_idx : ";
    private const int LimitRarities = 4;

    [Bound]
    private ScrollItemSetter _cSetter = null!;

    [Bound]
    private ScrollItemSetter _iSetter = null!;

    [Bound]
    private UILabel _sort = null!;

    [Bound]
    private UILabel _lbl_donation_limit = null!;

    [Bound]
    private SceneObject _arrow = null!;

    [Bound]
    private UILabel _topLabel = null!;

    [Bound]
    private SceneObject _limitObj = null!;

    [Bound]
    private SceneObject _itemButtonObj = null!;

    [Bound]
    private UIToggle[] _toggles = [];

    [Bound(Optional = true)]
    private SceneObject? _cBack;

    [Bound(Optional = true)]
    private SceneObject? _iBack;

    private BackgroundScroller? _backScroll_character;
    private BackgroundScroller? _backScroll_item;

    private readonly List<CardWindow> _cards = [];
    private List<IScrollSet> _characters = [];
    private List<IScrollSet> _items = [];
    private InventoryManager.SortOrder _sortOrder = InventoryManager.SortOrder.LevelAscend;

    public InventorySubType SubIvenType { get; set; } = InventorySubType.Inventory;

    public IReadOnlyList<IScrollSet> Characters => _characters;

    public IReadOnlyList<IScrollSet> Items => _items;

    public string TitleText => _topLabel.Text;

    public string LimitText => _lbl_donation_limit.Text;

    public string SortText => _sort.Text;

    public bool IsLimitShown => _limitObj.ActiveSelf;

    public InventoryManager.SortOrder GetSortType() => _sortOrder;

    /// <summary>The unit list's background, sized to its rows; it brings a chosen card into view.</summary>
    public BackgroundScroller? CharBackScroller => _backScroll_character;

    /// <summary>The item list's background, as <see cref="CharBackScroller"/>.</summary>
    public BackgroundScroller? ItemBackScroller => _backScroll_item;

    protected override void OnCreate()
    {
        base.OnCreate();
        _backScroll_character = _cSetter.SceneObject.GetBehaviourInChildren<BackgroundScroller>(true);
        _backScroll_item = _iSetter.SceneObject.GetBehaviourInChildren<BackgroundScroller>(true);
    }

    /// <summary>Opens the picker in a mode, over the window that floats last.</summary>
    public static InventorySubWindow? OpenAs(InventorySubType mode)
    {
        if (Instance is not { } picker)
            return null;
        picker.SubIvenType = mode;
        picker.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        picker.RefreshWindow();
        return picker;
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    protected override void OnHide()
    {
        base.OnHide();
        SubIvenType = InventorySubType.Inventory;
    }

    public override void RefreshWindow()
    {
        var mine = SubIvenType == InventorySubType.Inventory;
        _limitObj.SetActive(mine);
        _itemButtonObj.SetActive(mine);
        switch (SubIvenType)
        {
            case InventorySubType.Inventory:
                RefreshRequestable();
                break;
            case InventorySubType.League:
                RefreshLeague();
                break;
            default:
                RefreshClanBattle();
                break;
        }
    }

    // The units and items the player may still ask the clan for: of a rarity the level allows, and short of
    // the cards of their whole level range.
    private void RefreshRequestable()
    {
        var cards = CardManager.Instance;
        var level = PlayerManager.Instance.PlayerInfo?.level ?? 0;
        var top = cards.GetCardRequestRarityMax(level);
        _characters = [];
        foreach (var unit in PlayerManager.Instance.Characters)
        {
            if (cards.GetCardInfo(unit.attr_character_idx) is not { } card)
            {
                Log4NetManager.LogError(this, NoCardLog + unit.attr_character_idx);
                continue;
            }
            if (card.RearRank <= top && !cards.CardLevelTable.IsMaxExp((int)card.Grade, unit.level, unit.amount))
                _characters.Add(new Inventory_Character(unit));
        }
        _items = [];
        foreach (var item in PlayerManager.Instance.Items)
            if (
                cards.GetCardInfo(item.attr_item_idx) is { } card
                && card.RearRank <= top
                && !cards.CardLevelTable.IsMaxExp((int)card.Grade, item.level, item.amount)
            )
                _items.Add(new Inventory_Item(item));
        ShowBoth();
        _topLabel.Text = GameStrings.Get(InventoryTitle);
        var limits = new object[LimitRarities];
        for (var rarity = 0; rarity < LimitRarities; rarity++)
            limits[rarity] = cards.GetCardRequestCount(level, rarity);
        var format = GameStrings.GetOr(LimitsFormat, LimitsFallback);
        _lbl_donation_limit.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, limits);
    }

    // The units the selected competition allows, each at its given level.
    private void RefreshLeague()
    {
        var league = LeagueManager.Instance.GetSelectCompetitionInfo();
        if (league.NetCompetitionInfo is null)
        {
            Log4NetManager.LogError(this, NoLeagueLog);
            return;
        }
        _characters =
        [
            .. league.NetCompetitionChracters.Select(c =>
                (IScrollSet)
                    new Inventory_Character(new NetCharacterInfo { attr_character_idx = c.attr_idx, level = c.level })
            ),
        ];
        InventorySorter.Sort(_characters, _sortOrder);
        _cards.Clear();
        ShowCharacters();
        ShowOrder();
        _topLabel.Text = GameStrings.Get(LeagueTitle);
        _lbl_donation_limit.Text = "";
    }

    // The units the zone whose information is open allows, each at its given level.
    private void RefreshClanBattle()
    {
        var zone = Velmorak.Clans.WorldBattleManager.Instance.ZoneInfo;
        _characters = [];
        if (zone.Info is null)
            Log4NetManager.LogError(this, NoZoneLog, 0);
        else
            _characters =
            [
                .. zone.Rools.Select(c =>
                    (IScrollSet)
                        new Inventory_Character(
                            new NetCharacterInfo { attr_character_idx = c.attr_idx, level = c.level }
                        )
                ),
            ];
        InventorySorter.Sort(_characters, _sortOrder);
        _cards.Clear();
        ShowCharacters();
        ShowOrder();
        _topLabel.Text = GameStrings.Get(ClanBattleTitle);
        _lbl_donation_limit.Text = "";
    }

    private void ShowBoth()
    {
        InventorySorter.Sort(_characters, _sortOrder);
        InventorySorter.Sort(_items, _sortOrder);
        _cards.Clear();
        ShowCharacters();
        _iSetter.SetInitFinishCallBack(() => _backScroll_item?.Execute());
        _iSetter.RefreshWindow(_items, false);
        ShowOrder();
    }

    private void ShowCharacters()
    {
        _cSetter.SetInitFinishCallBack(() => _backScroll_character?.Execute());
        _cSetter.RefreshWindow(_characters, false);
    }

    private void ShowOrder()
    {
        _sort.Text = UIController.Instance.GetStringSort(_sortOrder);
        _arrow.Transform.LocalRotation = (int)_sortOrder % 2 == 1 ? AInven.ArrowDown : Quaternion.Identity;
    }

    /// <summary>A touched card, as its list's row reports it: a request in the player's mode, the unit in a competition's.</summary>
    public void OnPick(CardType type, int cardId)
    {
        switch (SubIvenType)
        {
            case InventorySubType.Inventory:
                UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                    GameStrings.GetOr(AskRequest, AskRequestFallback),
                    null,
                    yes =>
                    {
                        if (!yes)
                            return;
                        // The answer comes once this page is closed: it stands where the player pressed.
                        var pressed = SimpleMessageWindow.MiddleOf(this);
                        Network.Chatting.Send.RequestCardDonation(
                            (int)type,
                            cardId,
                            reply => UICardRequest.TellRequested(reply, type, cardId, pressed)
                        );
                        Quit();
                    },
                    MessageWindowType.TwoButton,
                    null,
                    null
                );
                break;
            case InventorySubType.League:
                if (LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is { } league)
                    Network.League.Send.SelectCharacterForCompetition(league.competitionIdx, cardId, null);
                break;
            case InventorySubType.ClanBattle:
                if (Velmorak.Clans.WorldBattleManager.Instance.ZoneInfo.Info is { } zone)
                {
                    Network.Clan.Send.SelectWorldBattleCharacter(zone.zoneIdx, cardId, null);
                    Quit();
                }
                break;
        }
    }

    public void OnClickUnits() => ShowList(true);

    public void OnClickItems() => ShowList(false);

    // A switch tells both its turning on and its turning off; only the one turned on chooses.
    private void ShowList(bool units)
    {
        if (UIToggle.Current is { Value: false })
            return;
        _cSetter.SceneObject.SetActive(units);
        _iSetter.SceneObject.SetActive(!units);
        _cBack?.SetActive(units);
        _iBack?.SetActive(!units);
        if (SubIvenType == InventorySubType.Inventory)
            RefreshWindow();
    }

    /// <summary>Keeps a card a row filled, as the rows of both lists do each time they are built.</summary>
    public void AddCard(CardWindow card)
    {
        if (!_cards.Contains(card))
            _cards.Add(card);
    }

    public void OnClickChangeSort() =>
        SortInven(
            _sortOrder + 1 >= InventoryManager.SortOrder.Count ? InventoryManager.SortOrder.LevelAscend : _sortOrder + 1
        );

    public void SortInven(InventoryManager.SortOrder order)
    {
        _sortOrder = order;
        RefreshWindow();
    }

    public void UnSelect()
    {
        foreach (var card in _cards)
            if (card != null && card.IsSelected())
                card.OnClickSelect();
    }

    /// <summary>Brings a row into view in the list shown.</summary>
    public void SetAutoScroll(object obj)
    {
        if (obj is not SceneObject row)
            return;
        var scroller = _toggles.Length == 0 || _toggles[0].Value ? _backScroll_character : _backScroll_item;
        scroller?.SetAutoScroll(row.Transform);
    }

    public List<CardWindow> GetCardList() => _cards;

    public bool IsLoaded() => false;

    public UIPanel? GetScrollViewPanel() => null;

    public CardParam? GetSelectedCardParam() => null;

    public CardWindow? GetSelectedCardWindow() => null;

    public void Load() { }

    public void InitScroll() { }

    public void SetActive(bool bAct) => _ = bAct;

    public void FillSample()
    {
        InventorySample.Fill();
        SubIvenType = InventorySubType.Inventory;
        RefreshWindow();
    }
}
