using VX.Net;
using Half = Velmorak.Economy.InventoryManager.eType_Iventory_Item;

namespace Velmorak.Economy;

/// <summary>
/// The player's three shared item decks as the server last reported them, eight serials a deck (the passive
/// half, then the active one; 0 an empty slot), and the decks in use for each half. A deck the server holds
/// none of, or an empty one, becomes the base deck of the player's own starting items, which is sent to the
/// server so that both keep it.
/// </summary>
public sealed class ItemDeckManager : MonoSingleton<ItemDeckManager>
{
    public const int FirstDeck = 1;
    public const int LastSharedDeck = 3;

    /// <summary>The deck number that stands for the selected unit's own equipment.</summary>
    public const int OwnEquipmentDeck = 4;

    public const int DeckSize = InventoryManager.HalfSlots * 2;

    /// <summary>The base deck's active items: repair kit, power cell, medkit and smoke.</summary>
    public List<int> BaseDeckActive { get; } = [1001, 1002, 1003, 1007];

    /// <summary>The base deck's passive items: none.</summary>
    public List<int> BaseDeckPassive { get; } = [0, 0, 0, 0];

    private readonly Dictionary<int, List<long>> _deckItems = [];

    public int SelectedActiveDeckIndex { get; private set; } = FirstDeck;

    public int SelectedPassiveDeckIndex { get; private set; } = OwnEquipmentDeck;

    /// <summary>Told whenever a deck or the choice changes.</summary>
    public event Action? DecksChanged;

    /// <summary>
    /// The stored deck for <c>All</c>, else a copy of the half's four serials; a deck not stored yet is first
    /// stored as a base deck, without telling the server.
    /// </summary>
    public List<long> GetDeck(int deck, Half type)
    {
        if (!_deckItems.TryGetValue(deck, out var list))
            _deckItems[deck] = list = CreateBaseDeck();
        if (type == Half.All)
            return list;
        var start = HalfStart(type);
        return list.GetRange(start, InventoryManager.HalfSlots);
    }

    /// <summary>Where in the half the serial stands, 0 to 3; -1 when it does not.</summary>
    public int GetEquipItemSlot(int deck, long item_serial, Half type) => GetDeck(deck, type).IndexOf(item_serial);

    public bool IsEquipedItem(int deck, long item_serial, Half type) => GetEquipItemSlot(deck, item_serial, type) >= 0;

    /// <summary>Whether the stored deck holds the serial anywhere; false for a deck not stored.</summary>
    public bool IsEquipedItem(int deck, long item_serial) =>
        _deckItems.TryGetValue(deck, out var list) && list.Contains(item_serial);

    public NetItemInfo? GetDeckItemInfo(int deck, int slot, Half type)
    {
        var half = GetDeck(deck, type);
        return slot >= 0 && slot < half.Count && half[slot] != 0
            ? Social.PlayerManager.Instance.GetItem(half[slot])
            : null;
    }

    public Data.ItemInfo? GetDeckItemData(int deck, int slot, Half type) =>
        GetDeckItemInfo(deck, slot, type) is { } owned ? ItemManager.Instance.FindItemInfo(owned.attr_item_idx) : null;

    public List<NetItemInfo?> GetDeckItemInfos(int deck, Half type) =>
        [.. Enumerable.Range(0, GetDeck(deck, type).Count).Select(slot => GetDeckItemInfo(deck, slot, type))];

    public List<Data.ItemInfo?> GetDeckItemDatas(int deck, Half type) =>
        [.. Enumerable.Range(0, GetDeck(deck, type).Count).Select(slot => GetDeckItemData(deck, slot, type))];

    /// <summary>Eight serials: the player's items of the base passive ids, then of the base active ids; 0 where not owned.</summary>
    public List<long> CreateBaseDeck()
    {
        var players = Social.PlayerManager.Instance;
        return
        [
            .. BaseDeckPassive
                .Concat(BaseDeckActive)
                .Select(id => id == 0 ? 0L : players.GetItem(id)?.serial_code ?? 0L),
        ];
    }

    /// <summary>
    /// Stores a deck the server reported; a missing or empty one becomes the base deck, which is sent to the
    /// server under the same number.
    /// </summary>
    public void UpdateDeck(int deck, List<long>? list)
    {
        if (list is null || IsEmptyDeck(list))
        {
            list = CreateBaseDeck();
            if (!IsEmptyDeck(list))
                Network.Inventory.Send.SetPlayerItemDeck(deck, list, Network.Inventory.Receive.OnSetPlayerItemDeck);
        }
        _deckItems[deck] = list;
        DecksChanged?.Invoke();
    }

    public static bool IsEmptyDeck(IReadOnlyList<long> serials) => serials.All(s => s == 0);

    public static bool IsEmptyDeck(IReadOnlyList<int> ids) => ids.All(id => id == 0);

    public static bool IsEmptyDeck(IReadOnlyDictionary<int, int> slots) => slots.Values.All(id => id == 0);

    /// <summary>Whether the four ids are the base deck's of the half, position by position.</summary>
    public bool IsBaseDeck(IReadOnlyList<int> ids, Half type) =>
        ids.SequenceEqual(type == Half.Passive ? BaseDeckPassive : BaseDeckActive);

    public void SelectActiveDeck(int deck)
    {
        SelectedActiveDeckIndex = deck;
        DecksChanged?.Invoke();
    }

    public void SelectPassiveDeck(int deck)
    {
        SelectedPassiveDeckIndex = deck;
        DecksChanged?.Invoke();
    }

    public void Clear() => _deckItems.Clear();

    /// <summary>The deck a half is worn from: a shared deck (1 to 3), or the unit's own equipment.</summary>
    public int DeckInUse(Half type) => type == Half.Passive ? SelectedPassiveDeckIndex : SelectedActiveDeckIndex;

    public static bool IsSharedDeck(int deck) => deck is >= FirstDeck and <= LastSharedDeck;

    /// <summary>
    /// The eight serials the unit goes to battle with in the half's deck in use: the shared deck the server
    /// holds, else the unit's own equipment.
    /// </summary>
    public List<long> GetWornSerials(long character, Half type) =>
        DeckInUse(type) is var deck && IsSharedDeck(deck)
            ? [.. GetDeck(deck, Half.All)]
            : InventoryManager.Instance.GetCharacterInventorySerials(character);

    /// <summary>What the unit wears at a slot of a half, from that half's deck in use.</summary>
    public NetItemInfo? GetWornItemInfo(long character, Half type, int slot) =>
        DeckInUse(type) is var deck && IsSharedDeck(deck)
            ? GetDeckItemInfo(deck, slot, type)
            : InventoryManager.Instance.GetCharacterInventoryItemInfo(character, type, slot);

    /// <summary>Where in the half's deck in use the item stands, 0 to 3; -1 when it does not.</summary>
    public int GetWornItemSlot(long character, long item_serial, Half type) =>
        DeckInUse(type) is var deck && IsSharedDeck(deck)
            ? (item_serial == 0 ? -1 : GetEquipItemSlot(deck, item_serial, type))
            : InventoryManager.Instance.GetEquipItemSlot(character, item_serial, type);

    /// <summary>The first position of a half within a deck of eight.</summary>
    public static int HalfStart(Half type) => type == Half.Passive ? 0 : InventoryManager.HalfSlots;
}
