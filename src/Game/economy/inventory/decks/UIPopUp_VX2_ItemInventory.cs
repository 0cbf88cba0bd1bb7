using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using Half = Velmorak.Economy.InventoryManager.eType_Iventory_Item;
using Option = Velmorak.Economy.VX2_InventoryItemInfo.ButtonOption;

namespace Velmorak.Economy;

/// <summary>
/// The item decks of one unit: the tabs of the two halves, the deck editor of the half shown, and the item
/// being placed, whose use button asks the editor for a slot. Each placing and each deck chosen is sent at
/// once, as is whatever is still pending when the half changes or the popup closes; the decks show what the
/// server answered, and the popup closes once, after the last reply.
/// </summary>
public sealed class UIPopUp_VX2_ItemInventory : UIPopupWindow<UIPopUp_VX2_ItemInventory>, IGallerySample
{
    public const int ActiveTabString = 32100032;
    public const int PassiveTabString = 32100033;
    public const int OwnDeckString = 32100034;

    [Bound]
    private UISimpleTab _tab = null!;

    [Bound]
    private List<UILabel> _tabLabels = [];

    [Bound]
    private List<UILabel> _deckLabels = [];

    /// <summary>The items the player owns, a touch choosing the one to place.</summary>
    [Bound]
    private ScrollItemSetter _items = null!;

    private bool _wired;
    private bool _closing;

    public VX2_InventoryItemInfo ItemInfo { get; private set; } = null!;

    public VX2_InventoryItemDeck ItemDeck { get; private set; } = null!;

    public ObservableInt SelectedItemIdx { get; } = new(-1);

    public ObservableInt SelectedCharacterIdx { get; private set; } = new(-1);

    public ObservableInt SelectedUseItemSlot { get; } = new(-1);

    public int HalfTab => Math.Max(0, _tab.SelectedIndex);

    public IReadOnlyList<DeckItemRow> Rows { get; private set; } = [];

    /// <summary>Opens on the decks of the head unit with the item selected, on the item's own half.</summary>
    public static UIPopUp_VX2_ItemInventory? OpenFor(NetItemInfo item)
    {
        if (Instance is not { } popup || PlayerManager.Instance.GetHeadCharcter() is not { } head)
            return null;
        popup.SelectedItemIdx.Value = item.attr_item_idx;
        popup.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        popup.Open(new ObservableInt(head.attr_character_idx), (int)UIInventoryItemSlotChangeWindow.HalfOf(item));
        return popup;
    }

    public void Open(ObservableInt characterID, int tabIndex)
    {
        _tab.SetStart(tabIndex);
        _tab._isStartIndexSet = true;
        SelectedCharacterIdx = characterID;
        _closing = false;
        Open();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        Initialize();
        SetItemDeck();
        SetInventory();
        SetTabNames();
    }

    public override void Initialize()
    {
        base.Initialize();
        ItemInfo = SceneObject.GetBehaviourInChildren<VX2_InventoryItemInfo>(true)!;
        ItemDeck = SceneObject.GetBehaviourInChildren<VX2_InventoryItemDeck>(true)!;
        if (_wired)
            return;
        _wired = true;
        ItemInfo.OnClickItemUse = () => ItemDeck.VX2_InventoryItemSlots?.SetActiveSlotSelectWindow(true);
        ItemDeck.OnChangeDeckSlot = OnChangeDeckSlot;
        ItemDeck.OnSwapItemSlot = SetInventory;
        _tab.OnSelectedTab = OnChangeTab;
        SelectedUseItemSlot.OnValueChanged = OnSelectedUseItem;
        SelectedItemIdx.OnValueChanged = OnChangeSelectedItem;
    }

    /// <summary>A half tab's touch.</summary>
    public void OnClickHalfTab(int index) => _tab.Set(index);

    private void SetItemDeck() =>
        ItemDeck.RefreshWindow(HalfTab, SelectedItemIdx, SelectedCharacterIdx, SelectedUseItemSlot);

    /// <summary>
    /// The list of the owned items, those the deck shown holds checked and the selected one edged, and the item panel for the selected item
    /// with the buttons the deck allows.
    /// </summary>
    public void SetInventory()
    {
        var owned = PlayerManager
            .Instance.Items.Where(i => UIInventoryItemSlotChangeWindow.HalfOf(i) == (Half)HalfTab)
            .OrderBy(i => i.attr_item_idx)
            .ToList();
        if (!owned.Any(i => i.attr_item_idx == SelectedItemIdx.Value))
            SelectFristInventoryItem(owned);
        Rows =
        [
            .. owned.Select(i => new DeckItemRow(
                i,
                ItemDeck.IsEquipedSlotItem(i.attr_item_idx),
                i.attr_item_idx == SelectedItemIdx.Value,
                id => SelectedItemIdx.Value = id
            )),
        ];
        _items.RefreshWindow([.. Rows.Cast<IScrollSet>()], false);
        ItemInfo.RefreshWindow(SelectedItemIdx.Value, GetButtonOption(SelectedItemIdx.Value));
    }

    /// <summary>
    /// With no item of the half shown chosen (none yet, or one of the other half), the list's first item is the
    /// one shown; an empty list chooses none, and the item panel stands empty.
    /// </summary>
    private void SelectFristInventoryItem(List<NetItemInfo> owned) =>
        SelectedItemIdx.Value = owned.Count > 0 ? owned[0].attr_item_idx : -1;

    // Another item chosen: what is still pending goes first, as when the half changes.
    private void OnChangeSelectedItem(int itemIdx)
    {
        if (ItemDeck == null || !IsOpen(true))
            return;
        ItemDeck.VX2_InventoryItemSlots?.SetActiveSlotSelectWindow(false);
        ItemInfo.RefreshWindow(itemIdx, GetButtonOption(itemIdx));
    }

    private void SetTabNames()
    {
        int[] halves = [ActiveTabString, PassiveTabString];
        for (var i = 0; i < _tabLabels.Count && i < halves.Length; i++)
            _tabLabels[i].Text = GameStrings.Get(halves[i]);
        for (var i = 0; i < _deckLabels.Count; i++)
            _deckLabels[i].Text =
                i + 1 == ItemDeckManager.OwnEquipmentDeck
                    ? GameStrings.Get(OwnDeckString)
                    : GameStrings.Format(UISlotWindow.DeckString, "{0}", i + 1);
    }

    /// <summary>
    /// Details for an item not owned; details and move for an owned one in the deck shown; details and use for
    /// another owned one of the half shown. An item of the other half goes in no slot here.
    /// </summary>
    public Option GetButtonOption(int itemIdx)
    {
        if (PlayerManager.Instance.GetItem(itemIdx) is not { } owned)
            return Option.Info;
        if (ItemDeck.IsEquipedSlotItem(itemIdx))
            return Option.Info | Option.Swicth;
        return UIInventoryItemSlotChangeWindow.HalfOf(owned) == (Half)HalfTab ? Option.Info | Option.Use : Option.Info;
    }

    private void OnChangeDeckSlot(int itemID)
    {
        ItemInfo.RefreshWindow(itemID, GetButtonOption(itemID));
        Send();
    }

    private void OnSelectedUseItem(int slotIndex)
    {
        if (slotIndex < 0)
            return;
        ItemDeck.VX2_InventoryItemSlots?.OnSelectedSlotIndex(slotIndex);
        ItemDeck.OnSelectedUseItem(slotIndex);
        Send();
    }

    private void OnChangeTab(int index)
    {
        if (ItemDeck.SelectedInventoryIndex == index)
            return;
        // What the other half still holds goes first; the new half is read once the server has answered.
        ItemDeck.SendUpdateItemDeck(RefreshWindow);
    }

    // The editor's edits go to the server at once; the popup reads the decks again from its answer.
    private void Send() =>
        ItemDeck.SendUpdateItemDeck(() =>
        {
            if (this != null && IsOpen(true) && !_closing)
                RefreshWindow();
        });

    public override void Quit()
    {
        if (_closing)
            return;
        _closing = true;
        ItemDeck.SendUpdateItemDeck(() =>
        {
            if (this != null)
                base.Quit();
        });
    }

    /// <summary>The gallery's popup: the sample inventory, with deck 1 holding three of its items.</summary>
    public void FillSample()
    {
        InventorySample.Fill();
        var items = PlayerManager.Instance.Items.OrderBy(i => i.attr_item_idx).ToList();
        var decks = ItemDeckManager.Instance;
        if (items.Count >= 3)
            decks.UpdateDeck(
                ItemDeckManager.FirstDeck,
                [0, 0, 0, 0, items[0].serial_code, items[1].serial_code, 0, items[2].serial_code]
            );
        decks.SelectActiveDeck(ItemDeckManager.FirstDeck);
        SelectedItemIdx.Value = items.Count > 3 ? items[3].attr_item_idx : -1;
        Open(new ObservableInt(PlayerManager.Instance.GetHeadCharcter()?.attr_character_idx ?? -1), 0);
    }

    /// <summary>The gallery's views: "choose" asks for a slot, "passive" shows the passive half.</summary>
    public void ShowSample(string view)
    {
        if (view == "choose")
            ItemInfo.OnClickBtnItemUse();
        else if (view == "passive")
            _tab.Set(1);
    }
}
