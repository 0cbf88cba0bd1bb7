using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Log;
using VX.Net;
using Half = Velmorak.Economy.InventoryManager.eType_Iventory_Item;

namespace Velmorak.Economy;

/// <summary>
/// The shown unit's rarity and grade stars, the mark of a unit not owned, the items the head unit takes into
/// battle (four active, four passive, a touch on one opens the item decks on its half), and the buttons to its
/// items and its status.
/// </summary>
public sealed partial class UIPopUp_VX2_CharacterInfo
{
    [Bound]
    private UITextGrade _text_grade = null!;

    [Bound]
    private UIStarGrade _star_grade = null!;

    [Bound]
    private SceneObject _btn_no_have = null!;

    [Bound]
    private SceneObject _btn_item = null!;

    [Bound]
    private SceneObject _btn_character_info = null!;

    [Bound]
    private SceneObject _btn_character = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_items_hint;

    [Bound(Optional = true)]
    private SceneObject? _obj_items;

    [Bound]
    private List<VX2_InventoryItemSlot> _items_active = [];

    [Bound]
    private List<VX2_InventoryItemSlot> _items_passive = [];

    /// <summary>Whether the player owns the shown unit (another player's unit counts as not the player's).</summary>
    public bool IsHaveCharacter => !IsViewed && PlayerManager.Instance.GetCharacterByIndex(CharacterIdx) is not null;

    /// <summary>Whether the shown unit is the player's head unit.</summary>
    public bool IsUseCharacter =>
        !IsViewed && PlayerManager.Instance.GetHeadCharcter()?.attr_character_idx == CharacterIdx;

    public bool IsNoHaveShown => _btn_no_have.ActiveSelf;

    public bool IsItemShown => _btn_item.ActiveSelf;

    public bool IsCharacterInfoShown => _btn_character_info.ActiveSelf;

    public bool IsCharacterShown => _btn_character.ActiveSelf;

    public IReadOnlyList<VX2_InventoryItemSlot> ActiveSlots => _items_active;

    public IReadOnlyList<VX2_InventoryItemSlot> PassiveSlots => _items_passive;

    /// <summary>The grade the unit shows: its card's for an owned unit, the grade it comes in otherwise.</summary>
    public int ShownGrade(CardInfo card, NetCharacterInfo? owned) =>
        owned is not null ? (int)card.Grade : card.StartGrade;

    /// <summary>Rarity, stars and the not-owned mark, with the buttons that depend on owning the unit.</summary>
    private void SetGrade(CardInfo? card, NetCharacterInfo? owned)
    {
        if (card is not null)
        {
            _text_grade.Set(card.RearRank);
            _star_grade.Set(ShownGrade(card, owned));
        }
        _btn_no_have.SetActive(owned is null);
        _btn_item.SetActive(!IsViewed && owned is not null);
        _btn_character_info.SetActive(true);
        _btn_character.SetActive(!IsViewed);
        SetButtonEvent(_btn_character, OnClickBtnCharacter);
        SetButtonEvent(_btn_item, OnClickBtnItem);
        SetButtonEvent(_btn_character_info, OnClickBtnCharacterInfo);
    }

    /// <summary>The items the head unit takes into battle; hidden for any other unit.</summary>
    private void SetItemDeck(NetCharacterInfo? owned)
    {
        var shown = owned is not null && IsUseCharacter;
        foreach (var slot in _items_active.Concat(_items_passive))
            slot.SceneObject.SetActive(shown);
        _obj_items?.SetActive(shown);
        _lbl_items_hint?.SceneObject.SetActive(!shown && !IsViewed);
        if (!shown)
            return;
        var inventory = InventoryManager.Instance;
        var decks = ItemDeckManager.Instance;
        var deck = decks.SelectedActiveDeckIndex;
        var active = inventory.GetCharacterInventorySerials(owned!.serial_code, Half.Active);
        var passive = inventory.GetCharacterInventorySerials(owned.serial_code, Half.Passive);
        var shared = deck is >= ItemDeckManager.FirstDeck and <= ItemDeckManager.LastSharedDeck
            ? decks.GetDeckItemInfos(deck, Half.Active)
            : null;
        for (var i = 0; i < _items_active.Count; i++)
        {
            var id = shared is not null
                ? (i < shared.Count ? shared[i]?.attr_item_idx ?? 0 : 0)
                : OwnedOr(active, i, decks.BaseDeckActive);
            DrawSlot(_items_active[i], i, id, (int)Half.Active);
        }
        for (var i = 0; i < _items_passive.Count; i++)
            DrawSlot(_items_passive[i], i, OwnedOr(passive, i, inventory.BaseDeckPassive), (int)Half.Passive);
    }

    /// <summary>
    /// The owned item of the serial at <paramref name="i"/>, else the base deck's item there. The active base
    /// items are the item decks' own (repair kit, power cell, medkit, smoke): the ids the inventory keeps for an
    /// empty slot name no item of this game's table and would draw four empty slots.
    /// </summary>
    private static int OwnedOr(List<long> serials, int i, List<int> baseDeck)
    {
        var serial = i < serials.Count ? serials[i] : 0;
        if (serial != 0 && PlayerManager.Instance.GetItem(serial) is { } item)
            return item.attr_item_idx;
        return i < baseDeck.Count ? baseDeck[i] : 0;
    }

    private void DrawSlot(VX2_InventoryItemSlot slot, int index, int itemIdx, int tab)
    {
        slot.SceneObject.SetActive(true);
        slot.SetInfo(index, itemIdx);
        SetButtonEvent(slot.SceneObject.GetBehaviourInChildren<UIButton>(true)?.SceneObject, () => OpenItems(tab));
    }

    /// <summary>Replaces the button's click handlers with one that runs the event; false without the button.</summary>
    public static bool SetButtonEvent(SceneObject? button, Action action)
    {
        if (button?.GetBehaviour<UIButton>() is not { } behaviour)
            return false;
        behaviour.ClickList = [new EventDelegate(action)];
        return true;
    }

    /// <summary>The owned unit's item decks on the active half.</summary>
    public void OnClickBtnItem() => OpenItems((int)Half.Active);

    /// <summary>The player's units, by union or by role, over this popup; a touch on one shows it here.</summary>
    public void OnClickBtnCharacter() => UIPopUp_VX2_CharacterInventory.OpenOver(this);

    /// <summary>The unit's status: its play type, difficulty and parameters.</summary>
    public void OnClickBtnCharacterInfo() => UIPopUp_VX2_CharacterStatusInfo.Open(CharacterIdx, this);

    private void OpenItems(int tab)
    {
        if (!IsHaveCharacter || UIPopupWindow<UIPopUp_VX2_ItemInventory>.Instance is not { } items)
            return;
        items.OpenPanelSort(this);
        items.Open(new ObservableInt(CharacterIdx), tab);
        // Already shown by the line above, the popup took its start tab when it opened: go to the half asked for.
        items.OnClickHalfTab(tab);
    }

    /// <summary>The gallery's head unit with a new player's items: the base active items, no passive ones.</summary>
    private void FillDeckSample()
    {
        _btn_no_have.SetActive(false);
        _btn_item.SetActive(true);
        _obj_items?.SetActive(true);
        _lbl_items_hint?.SceneObject.SetActive(false);
        for (var i = 0; i < _items_active.Count; i++)
            DrawSlot(_items_active[i], i, ItemDeckManager.Instance.BaseDeckActive[i], (int)Half.Active);
        for (var i = 0; i < _items_passive.Count; i++)
            DrawSlot(_items_passive[i], i, InventoryManager.Instance.BaseDeckPassive[i], (int)Half.Passive);
    }
}
