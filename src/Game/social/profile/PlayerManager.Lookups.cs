using VX.Net;

namespace Velmorak.Social;

/// <summary>The lookups over the owned cards that the inventory, the battle setup and the rankings share.</summary>
public sealed partial class PlayerManager
{
    /// <summary>The size of the head-character array: the head character and the first two owned.</summary>
    public const int HeadCharacterSlots = 3;

    /// <summary>The item decks as the login reply gave them.</summary>
    public List<NetDeck> ItemDeckList { get; } = [];

    /// <summary>Every owned character, in the order they came.</summary>
    public IReadOnlyList<NetCharacterInfo> GetCharacterList() => _characters;

    /// <summary>Every owned item, in the order they came.</summary>
    public IReadOnlyList<NetItemInfo> GetItemList() => _items;

    public void ClearCharacters() => _characters.Clear();

    public void ClearItems() => _items.Clear();

    /// <summary>The owned character of a card's key; none when no card has the key or none of it is owned.</summary>
    public NetCharacterInfo? GetCharacter(string key) =>
        VX.Card.CardManager.Instance.GetCardInfo(key) is { } card ? GetCharacterByIndex(card.Id) : null;

    /// <summary>The owned item of a card's key; none when no card has the key or none of it is owned.</summary>
    public NetItemInfo? GetItem(string key) =>
        VX.Card.CardManager.Instance.GetCardInfo(key) is { } card ? GetItem(card.Id) : null;

    /// <summary>
    /// The first owned character of the upgrade chain that holds the key, grade 0 tried first; none when no chain
    /// holds the key or none of its grades is owned.
    /// </summary>
    public NetCharacterInfo? GetCharacterByDefaltKey(string key) => FirstOfChain(key, GetCharacter);

    /// <summary>The first owned item of the upgrade chain that holds the key, as <see cref="GetCharacterByDefaltKey"/>.</summary>
    public NetItemInfo? GetItemByDefaltKey(string key) => FirstOfChain(key, GetItem);

    private static T? FirstOfChain<T>(string key, Func<string, T?> owned)
        where T : class
    {
        if (VX.Card.CardManager.Instance.GetContainID(key) is not { } row)
            return null;
        foreach (var grade in (string?[])[row.grade_0, row.grade_1, row.grade_2, row.grade_3, row.grade_4, row.grade_5])
            if (grade is not null && owned(grade) is { } found)
                return found;
        return null;
    }

    /// <summary>The owned item of the upgrade chain a card belongs to; none when the card is unknown or none is owned.</summary>
    public NetItemInfo? GetSameGroupItemInfo(int cardId)
    {
        var cards = VX.Card.CardManager.Instance;
        if (cards.GetCardInfo(cardId) is not { } row)
            return null;
        foreach (var item in _items)
            if (cards.GetCardInfo(item.attr_item_idx) is { } held && cards.IsSameGroup(held.TableID, row.TableID))
                return item;
        return null;
    }

    /// <summary>The head character, then the first two owned characters (the head one may come again); gaps stay empty.</summary>
    public NetCharacterInfo?[] GetHeadCharcters()
    {
        var heads = new NetCharacterInfo?[HeadCharacterSlots];
        heads[0] = GetHeadCharcter();
        for (var i = 0; i < HeadCharacterSlots - 1 && i < _characters.Count; i++)
            heads[i + 1] = _characters[i];
        return heads;
    }

    /// <summary>The account's own score in a ladder mode; 0 before the account has come and for other modes.</summary>
    public int GetMyScore(ArenaMode mode) =>
        NetPlayer is not { } player
            ? 0
            : mode switch
            {
                ArenaMode.RealMode => player.score_realtime,
                ArenaMode.SignatureClassicMode => player.score_signature,
                ArenaMode.SurvivalMode => player.score_survival,
                ArenaMode.SurvivalTeamMode => player.score_survival_team,
                _ => 0,
            };

    /// <summary>The arena level of the best top score over the owned characters.</summary>
    public int GetTopAreanLevel()
    {
        GetTopScoreMode(out var top);
        return GetArenaLevel(top.Item1, top.Item2);
    }

    /// <summary>The first place of a serial among the equipment its own card lists; -1 when it is not there.</summary>
    public int GetItemSlotIndex(long serial) =>
        Velmorak.Economy.InventoryManager.Instance.GetCharacterInventorySerials(serial).IndexOf(serial);

    /// <summary>The last place of a serial among the equipment its own card lists; -1 when it is not there.</summary>
    public int GetEquipedSlotNum(long serial) =>
        Velmorak.Economy.InventoryManager.Instance.GetCharacterInventorySerials(serial).LastIndexOf(serial);
}
