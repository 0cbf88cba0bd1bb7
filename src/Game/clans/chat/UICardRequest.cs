using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Clans;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The card request: the player's own unit and item cards that the player's level lets them ask the clan for,
/// with the count of each rarity listed. A tapped card opens its request button; the server posts the request to
/// the clan chat and starts the wait until the next one.
/// </summary>
public sealed class UICardRequest : UIBaseWindow, IGallerySample
{
    public const int NoClanString = 90345;
    public const int RequestedString = 261207;
    public const int NoCardsString = 261208;
    public const int GradeCountString = 261228;
    public const string GradeCountText = "일반카드 {0} / 희귀카드 {1} / 영웅카드 {2} / 레전드카드 {3}";

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    [Bound]
    private SceneObject _empty = null!;

    [Bound]
    private UILabel _cardCountLabel = null!;

    [Bound]
    private UILabel _sortLabel = null!;

    /// <summary>What to do here, and from which level each rarity may be asked for.</summary>
    [Bound]
    private UILabel _hintLabel = null!;

    private readonly List<UICardRequest_Item> _rows = [];

    // The listed cards by rarity: common, rare, hero, legend and the higher rarities the table may add.
    private readonly int[] _grades = new int[9];

    public IReadOnlyList<UICardRequest_Item> Rows => _rows;

    public string CountText => _cardCountLabel.Text;

    public string HintText => _hintLabel.Text;

    public const int HintString = 261219;

    /// <summary>"Rare cards from level {0}, Epic from {1}, Legend from {2}.": the rule behind the list.</summary>
    public const int RarityLevelsString = 261229;

    /// <summary>
    /// The hint, and after it the level from which rare, epic and legend cards may be asked for: the lowest
    /// level whose row of the donation limits lets a card of that rarity be asked for. Why the list holds only
    /// some of the player's cards.
    /// </summary>
    public static string Hint(IEnumerable<CardDonationLimitInfo> limits)
    {
        var rows = limits.Where(l => l.MaxRequest > 0).ToList();
        var from = Enumerable
            .Range(1, 3)
            .Select(rarity => rows.Where(l => l.Rarity == rarity).Select(l => (int?)l.PlayerLevel).Min())
            .ToList();
        var hint = GameStrings.Get(HintString);
        return from.Any(l => l is null)
            ? hint
            : hint
                + "\n"
                + string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.Get(RarityLevelsString),
                    from[0],
                    from[1],
                    from[2]
                );
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _sortLabel.Text = UIController.Instance.GetStringSort(InventoryManager.Instance.GetSortOrder());
        _hintLabel.Text = Hint(CardManager.Instance.CardDonationLimitInfos);
        RefreshWindow();
    }

    /// <summary>Opens the request over the lobby; a player in no clan is told so instead.</summary>
    public static void OpenRequest()
    {
        if (!ClanManager.Instance.IsJoinClan)
        {
            ClanWindows.Toast(NoClanString);
            return;
        }
        if (ClanWindows.Find<UICardRequest>() is not { } window)
            return;
        window.Open();
        window.Fill();
    }

    /// <summary>The cards the player may ask for: owned units and items whose rarity the player's level allows.</summary>
    public static IReadOnlyList<(CardType Type, int Id)> RequestableCards()
    {
        var cards = CardManager.Instance;
        var player = PlayerManager.Instance;
        var level = player.PlayerLevelTable.GetPlayerLevel(player.Exp);
        bool Allowed(int id) => cards.GetCardInfo(id) is { } row && cards.GetCardRequestCount(level, row.RearRank) > 0;
        return
        [
            .. player
                .Characters.Select(c => c.attr_character_idx)
                .Distinct()
                .Where(Allowed)
                .Select(id => (CardType.Character, id)),
            .. player.Items.Select(i => i.attr_item_idx).Distinct().Where(Allowed).Select(id => (CardType.Item, id)),
        ];
    }

    public void Fill() => Fill(Sorted(RequestableCards(), InventoryManager.Instance.GetSortOrder()), Owned);

    /// <summary>The sort button: the inventory's next order, named on the button, and the list sorted by it.</summary>
    public void OnClickChangeSort()
    {
        var order = InventoryManager.Instance.GetSortNextOrder();
        _sortLabel.Text = UIController.Instance.GetStringSort(order);
        Fill();
    }

    /// <summary>
    /// The units sorted by the order's level, rarity, arena or grade, then the items by level, rarity or arena; a
    /// grade order leaves the items as they are. Cards that compare alike keep their places.
    /// </summary>
    public static IReadOnlyList<(CardType Type, int Id)> Sorted(
        IReadOnlyList<(CardType Type, int Id)> cards,
        InventoryManager.SortOrder order
    )
    {
        var player = PlayerManager.Instance;
        List<IScrollSet> units =
        [
            .. cards
                .Where(c => c.Type == CardType.Character)
                .Select(c => player.GetCharacterByIndex(c.Id))
                .OfType<NetCharacterInfo>()
                .Select(c => new Inventory_Character(c)),
        ];
        List<IScrollSet> items =
        [
            .. cards
                .Where(c => c.Type == CardType.Item)
                .Select(c => player.GetItem(c.Id))
                .OfType<NetItemInfo>()
                .Select(i => new Inventory_Item(i)),
        ];
        InventorySorter.Sort(units, order);
        if (order is not (InventoryManager.SortOrder.GradeAscend or InventoryManager.SortOrder.GradeDescend))
            InventorySorter.Sort(items, order);
        return
        [
            .. units
                .OfType<IIncludeNetCharacter>()
                .Select(u => (CardType.Character, u.GetNetCharacterInfo().attr_character_idx)),
            .. items.OfType<IIncludeNetItem>().Select(i => (CardType.Item, i.GetNetItemInfo().attr_item_idx)),
        ];
    }

    // The owned record of a listed card, as the server last gave it.
    private static object? Owned((CardType Type, int Id) card) =>
        card.Type == CardType.Item
            ? PlayerManager.Instance.GetItem(card.Id)
            : PlayerManager.Instance.GetCharacterByIndex(card.Id);

    private void Fill(IReadOnlyList<(CardType Type, int Id)> cards, Func<(CardType Type, int Id), object?> owned)
    {
        // Only cards with both their owned record and their table row make a row.
        var shown = cards.Select(c => (Card: c, Row: RowOf(owned(c)))).Where(c => c.Row is not null).ToList();
        ClanRows.Fill(_grid, _rowTemplate, _rows, shown, (row, card) => card.Row!(this, row));
        Array.Clear(_grades);
        foreach (var (card, _) in shown)
            if (CardManager.Instance.GetCardRarity(card.Id) is var rarity and >= 0 && rarity < _grades.Length)
                _grades[rarity]++;
        RefreshWindow();
        _empty.SetActive(shown.Count == 0);
    }

    // How a row shows an owned record, or null when the card's table row is missing.
    private static Action<UICardRequest, UICardRequest_Item>? RowOf(object? owned) =>
        owned switch
        {
            NetCharacterInfo unit
                when CharacterManager.Instance.CharacterData.FindCharacterInfo(unit.attr_character_idx) is { } info => (
                window,
                row
            ) => row.SetInfo(window, unit, info),
            NetItemInfo item when ItemManager.Instance.FindItemInfo(item.attr_item_idx) is { } info => (window, row) =>
                row.SetInfo(window, item, info),
            _ => null,
        };

    /// <summary>Every card unselected and the rarity counts written again.</summary>
    public override void RefreshWindow()
    {
        UnSelect();
        _cardCountLabel.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(GradeCountString, GradeCountText),
            _grades[0],
            _grades[1],
            _grades[2],
            _grades[3]
        );
    }

    public void UnSelect()
    {
        foreach (var row in _rows)
            if (row.IsSelected)
                row.UnSelectedCard();
    }

    public void OnBTNClose() => Quit();

    /// <summary>A row's button: the request goes to the server, which posts it to the clan.</summary>
    public void Request(CardType type, int attrIdx) =>
        Network.Chatting.Send.RequestCardDonation((int)type, attrIdx, reply => OnRequested(reply, type, attrIdx));

    private void OnRequested(JsonObject reply, CardType type, int attrIdx)
    {
        if (TellRequested(reply, type, attrIdx, SimpleMessageWindow.MiddleOf(this)))
            Quit();
    }

    /// <summary>
    /// The server's answer to a card request, from this window or the clan page's card picker: the wait until
    /// the next request starts, and the player is told the card was asked for. False when the server refused.
    /// </summary>
    public static bool TellRequested(JsonObject reply, CardType type, int attrIdx, Vector2? near = null)
    {
        Network.Chatting.Receive.OnRequestCardDonation(reply);
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return false;
        SimpleMessageWindow.SetMsg(
            GameStrings.Format(RequestedString, "{0} 카드를 클랜에 요청했습니다", ClanCardNames.NameOf(type, attrIdx)),
            SimpleMessageWindow.DefaultSeconds,
            near: near
        );
        return true;
    }

    /// <summary>The copies of each sample card held: short of the next level, past it, none, and about there.</summary>
    public static readonly int[] SampleAmounts = [1, 3, 0, 2];

    /// <summary>The first unit cards of the table, as a player holding a few copies of each sees the request.</summary>
    public void FillSample()
    {
        var sample = CardManager.Instance.CharacterCardInfos.Take(SampleAmounts.Length).ToList();
        Fill(
            [.. sample.Select(c => (CardType.Character, c.Id))],
            card => new NetCharacterInfo
            {
                attr_character_idx = card.Id,
                level = 1,
                amount = SampleAmounts[sample.FindIndex(c => c.Id == card.Id)],
            }
        );
    }
}
