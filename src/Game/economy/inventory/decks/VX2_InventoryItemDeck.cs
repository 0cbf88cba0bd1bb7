using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using Half = Velmorak.Economy.InventoryManager.eType_Iventory_Item;

namespace Velmorak.Economy;

/// <summary>
/// The item deck editor: the four slots of one half of the deck in use, the tabs of the four decks (the three
/// shared ones and the unit's own equipment, 4) and a working copy of every deck beside a snapshot of what the
/// server holds. An edit changes the working copy alone; sending asks the server for what differs, and the
/// decks change only as its replies say, so a refused edit leaves local and server decks alike.
/// </summary>
public sealed class VX2_InventoryItemDeck : UIBaseWindow
{
    public const int DECK_COUNT_MAX = 4;
    public const int SLOT_COUNT_MAX = 4;

    [Bound]
    private UISimpleTab _tab_deck = null!;

    private readonly Dictionary<int, Dictionary<int, int>> _deckInfos = [];
    private readonly Dictionary<int, Dictionary<int, int>> _serverDeckInfos = [];

    public ObservableInt SelectedCharacterID { get; private set; } = new(-1);

    public ObservableInt SelectedItemID { get; private set; } = new(-1);

    public ObservableInt SelectedUseItemSlot { get; private set; } = new(-1);

    public int SelectedInventoryIndex { get; private set; }

    public Half SelectedInventoryType => (Half)SelectedInventoryIndex;

    public int SelectedDeckIndex { get; private set; } = ItemDeckManager.FirstDeck;

    public VX2_InventoryItemSlots? VX2_InventoryItemSlots { get; private set; }

    public Action<int>? OnChangeDeckSlot;

    public Action? OnSwapItemSlot;

    /// <summary>Whether the deck tabs stand in view (the active half alone).</summary>
    public bool AreTabsShown => _tab_deck.Transform.LocalPosition.X == 0;

    public void RefreshWindow(
        int selectedInventoryIndex,
        ObservableInt itemID,
        ObservableInt chracterID,
        ObservableInt use
    )
    {
        SelectedInventoryIndex = selectedInventoryIndex;
        SelectedItemID = itemID;
        SelectedCharacterID = chracterID;
        SelectedUseItemSlot = use;
        Initialize();
        SetDeckItems(SelectedDeckIndex);
    }

    public new bool Initialize()
    {
        VX2_InventoryItemSlots ??= SceneObject.GetBehaviourInChildren<VX2_InventoryItemSlots>(true);
        InitializeDeckInfos();
        InitializeTab();
        return true;
    }

    private void InitializeDeckInfos()
    {
        SelectedDeckIndex = GetServerDeckIndex();
        _deckInfos.Clear();
        _serverDeckInfos.Clear();
        var decks = ItemDeckManager.Instance;
        for (var deck = 1; deck <= DECK_COUNT_MAX; deck++)
        {
            var slots = new Dictionary<int, int>();
            for (var slot = 0; slot < SLOT_COUNT_MAX; slot++)
                slots[slot] =
                    deck == ItemDeckManager.OwnEquipmentDeck
                        ? OwnItemId(slot)
                        : decks.GetDeckItemInfo(deck, slot, SelectedInventoryType)?.attr_item_idx ?? 0;
            _deckInfos[deck] = slots;
        }
        var own = _deckInfos[ItemDeckManager.OwnEquipmentDeck];
        if (SelectedInventoryType == Half.Active && ItemDeckManager.IsEmptyDeck(own))
            for (var slot = 0; slot < SLOT_COUNT_MAX; slot++)
                own[slot] = decks.BaseDeckActive[slot];
        foreach (var (deck, slots) in _deckInfos)
            _serverDeckInfos[deck] = new Dictionary<int, int>(slots);
    }

    private int OwnItemId(int slot)
    {
        if (SelectedCharacterID.Value <= 0)
            return 0;
        var items = InventoryManager.Instance.GetCharacterInventoryItems(
            SelectedCharacterID.Value,
            SelectedInventoryType
        );
        return items is not null && slot < items.Count && items[slot] is { } row ? row.ItemInfo.attr_item_idx : 0;
    }

    private void InitializeTab()
    {
        _tab_deck.OnSelectedTab = null;
        _tab_deck.Set(SelectedDeckIndex - 1);
        _tab_deck.OnSelectedTab = index => OnChangeDeckIndex(index + 1);
        _tab_deck.SetHide(SelectedInventoryType == Half.Passive);
    }

    public void SetDeckItems(int deckIndex)
    {
        SelectedDeckIndex = deckIndex;
        if (VX2_InventoryItemSlots is not { } slots || GetDeckInfo(deckIndex) is not { } deck)
            return;
        for (var slot = 0; slot < SLOT_COUNT_MAX; slot++)
            slots.SetSlotItem(SelectedUseItemSlot, slot, deck[slot]);
        slots.SetActiveSlotSelectWindow(false);
    }

    /// <summary>A deck tab's touch.</summary>
    public void OnClickDeckTab(int index) => _tab_deck.Set(index);

    /// <summary>A deck tab: that deck shows and becomes the one chosen; nothing is sent until the editor sends.</summary>
    public void OnChangeDeckIndex(int index)
    {
        SetDeckItems(index);
        OnChangeDeckSlot?.Invoke(SelectedItemID.Value);
    }

    /// <summary>Puts the selected item into the slot of the deck shown; where it stood already, the two slots swap.</summary>
    public void OnSelectedUseItem(int slotIndex)
    {
        if (GetDeckInfo(SelectedDeckIndex) is not { } deck || slotIndex is < 0 or >= SLOT_COUNT_MAX)
            return;
        var standing = deck[slotIndex];
        var item = SelectedItemID.Value;
        if (IsEquipedSlotItem(item))
            deck[GetEquipedItemSlot(item)] = standing;
        deck[slotIndex] = item;
        SetDeckItems(SelectedDeckIndex);
        OnSwapItemSlot?.Invoke();
    }

    public Dictionary<int, int>? GetDeckInfo(int deckIndex) => _deckInfos.GetValueOrDefault(deckIndex);

    public int GetServerDeckIndex()
    {
        var decks = ItemDeckManager.Instance;
        return SelectedInventoryType == Half.Passive ? decks.SelectedPassiveDeckIndex : decks.SelectedActiveDeckIndex;
    }

    public bool IsEquipedSlotItem(int itemID) => GetDeckInfo(SelectedDeckIndex)?.ContainsValue(itemID) ?? false;

    public int GetEquipedItemSlot(int itemID)
    {
        if (GetDeckInfo(SelectedDeckIndex) is not { } deck)
            return 0;
        for (var slot = 0; slot < SLOT_COUNT_MAX; slot++)
            if (deck[slot] == itemID)
                return slot;
        return 0;
    }

    public List<int> GetDeckItemIDs(int deckIndex) =>
        GetDeckInfo(deckIndex) is { } deck ? [.. Enumerable.Range(0, SLOT_COUNT_MAX).Select(s => deck[s])] : [];

    /// <summary>
    /// The eight serials to send for a deck: what it holds now, a copy, with the edited half put in from the
    /// working copy (an item the player does not own goes as 0). The stored deck is never written here: it
    /// changes only when the server's reply says so.
    /// </summary>
    public List<long> GetDeckSerials(int deckIndex)
    {
        var decks = ItemDeckManager.Instance;
        List<long> serials =
            deckIndex == ItemDeckManager.OwnEquipmentDeck
                ? InventoryManager.Instance.GetCharacterInventory(CharacterSerial)?.itemSerialCodeArray is { } worn
                    ? [.. worn]
                    : decks.CreateBaseDeck()
                : [.. decks.GetDeck(deckIndex, Half.All)];
        while (serials.Count < ItemDeckManager.DeckSize)
            serials.Add(0);
        var start = ItemDeckManager.HalfStart(SelectedInventoryType);
        var ids = GetDeckItemIDs(deckIndex);
        for (var slot = 0; slot < ids.Count; slot++)
            serials[start + slot] = ids[slot] == 0 ? 0 : PlayerManager.Instance.GetItem(ids[slot])?.serial_code ?? 0;
        return serials;
    }

    public bool IsChangedDeck(int deckIndex)
    {
        if (
            deckIndex == ItemDeckManager.OwnEquipmentDeck
            && SelectedInventoryType == Half.Active
            && InventoryManager.Instance.GetCharacterInventory(CharacterSerial) is null
        )
            return true;
        if (GetDeckInfo(deckIndex) is not { } deck || _serverDeckInfos.GetValueOrDefault(deckIndex) is not { } server)
            return false;
        return deck.Any(pair => server.GetValueOrDefault(pair.Key) != pair.Value);
    }

    public bool IsChangeSlot() => SelectedDeckIndex != GetServerDeckIndex();

    public bool IsChanged() => Enumerable.Range(1, DECK_COUNT_MAX).Any(IsChangedDeck) || IsChangeSlot();

    /// <summary>
    /// Sends every changed deck and the choice, if it changed, one request each without waiting; the callback
    /// runs once, when the last reply has been handled (at once when nothing needed sending), so that a caller
    /// closing on it closes once and after the server has said everything.
    /// </summary>
    public void SendUpdateItemDeck(Action? callback)
    {
        var pending = 0;
        void Replied(Action handle, string packet)
        {
            handle();
            UIController.Instance.RefreshWindows(packet);
            if (--pending > 0)
                return;
            LoadingWindow.Show(false);
            callback?.Invoke();
        }
        var sends = new List<Action>();
        for (var deck = 1; deck <= DECK_COUNT_MAX; deck++)
        {
            if (!IsChangedDeck(deck))
                continue;
            var serials = GetDeckSerials(deck);
            if (deck == ItemDeckManager.OwnEquipmentDeck)
            {
                if (CharacterSerial == 0)
                    continue;
                sends.Add(() =>
                    Network.Inventory.Send.EquipItem(
                        CharacterSerial,
                        [.. serials],
                        reply => Replied(() => OnEquipReply(reply), nameof(Network.PacketList.setCharacterEquipItem))
                    )
                );
            }
            else
            {
                var num = deck;
                sends.Add(() =>
                    Network.Inventory.Send.SetPlayerItemDeck(
                        num,
                        serials,
                        reply =>
                            Replied(
                                () => Network.Inventory.Receive.OnSetPlayerItemDeck(reply),
                                nameof(Network.PacketList.setPlayerItemDeck)
                            )
                    )
                );
            }
        }
        if (IsChangeSlot())
        {
            var chosen = SelectedDeckIndex;
            sends.Add(() =>
                Network.Inventory.Send.SetPlayerItemDeckSelect(
                    chosen,
                    reply =>
                        Replied(
                            () => Network.Inventory.Receive.OnSetPlayerItemDeckSelect(reply),
                            nameof(Network.PacketList.setPlayerItemDeckChoice)
                        )
                )
            );
        }
        if (sends.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        pending = sends.Count;
        LoadingWindow.Show(true);
        foreach (var send in sends)
            send();
    }

    private static void OnEquipReply(JsonObject reply)
    {
        if (Network.Inventory.Receive.OnEquipItem(reply) is not null)
            UIInventory.RefreshShown();
    }

    private long CharacterSerial =>
        PlayerManager.Instance.GetCharacterByIndex(SelectedCharacterID.Value)?.serial_code ?? 0;
}
