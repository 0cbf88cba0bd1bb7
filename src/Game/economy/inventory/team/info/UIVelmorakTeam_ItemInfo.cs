/*
 * Shows one half, active or passive, of a unit's carried items in fixed slots above the player's
 * own item list. RefreshWindow does the drawing, both on show and from the tab callback wired in
 * OnCreate: it reads the character from the popup, stores the chosen tab in _tab_type, then fills
 * the list and the slots. Choosing a carried slot only updates the list's wrap.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>The item page of the unit popup: the items the unit carries of one half, over the player's items of it.</summary>
public sealed class UIVelmorakTeam_ItemInfo : UIBaseWindow
{
    public enum etype_tab
    {
        Active = 0,
        Passive = 1,
    }

    [Bound(Optional = true)]
    private UIVelmorakTeam_Inventory? _inventory;

    [Bound(Optional = true)]
    private UISimpleTab? _tab;

    [Bound(Optional = true)]
    private UISimpleTab? _tab_items;

    [Bound(Optional = true)]
    private List<UISprite?>? _itemSlots;

    /// <summary>
    /// Copied from _tab during a refresh, so GetAddValue and SelectTab report the half last drawn.
    /// </summary>
    private int _tab_type;

    public UIPopUp_CharacterInfo.CharacterInfos? CharacterData { get; private set; }

    public UIVelmorakTeam_Inventory? Inventory => _inventory;

    public int SelectedItemSlot => _tab_items?.SelectedIndex ?? -1;

    public int SelectTab => _tab_type;

    public IReadOnlyList<UISprite?> ItemSlots => _itemSlots ?? [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_tab != null)
            _tab.OnSelectedTab = OnChangeTab;
        if (_tab_items != null)
            _tab_items.OnSelectedTab = OnChangeItemSlot;
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    /// <summary>A half's tab touch.</summary>
    public void SelectHalf(int index) => _tab?.Set(index);

    /// <summary>A carried item's touch.</summary>
    public void SelectItemSlot(int index) => _tab_items?.Set(index);

    public void OnChangeTab(int index) => RefreshWindow();

    public void OnChangeItemSlot(int index) => _inventory?.UpdateWrap();

    /// <summary>The half's filter: 0 active, 1 passive, none otherwise.</summary>
    public int GetAddValue() =>
        _tab_type switch
        {
            (int)etype_tab.Active => 0,
            (int)etype_tab.Passive => 1,
            _ => InventoryManager.NoFilter,
        };

    /// <summary>
    /// Empty, not null, when no character is held.
    /// </summary>
    public IReadOnlyList<int> GetSkillIds() => (IReadOnlyList<int>?)CharacterData?.CharacterInfo?.SkillIds ?? [];

    public override void RefreshWindow()
    {
        // Taken before the guard, so it turns null once the popup has no character, even though
        // the rest of the page stays as last drawn.
        CharacterData = UIPopUp_CharacterInfo.Of(this)?.CharacterData;
        if (CharacterData is null || _tab == null || _tab_items == null || _itemSlots is null || _inventory == null)
            return;
        // A page shown for the first time starts on its first tab.
        if (_tab.SelectedIndex < 0)
            _tab.Set(0);
        // Must precede Show, because GetAddValue reads this field.
        _tab_type = _tab.SelectedIndex;
        _inventory.Show(InventoryManager.InvenType.Item, GetAddValue());
        var half =
            _tab_type == (int)etype_tab.Active
                ? InventoryManager.eType_Iventory_Item.Active
                : InventoryManager.eType_Iventory_Item.Passive;
        // Without a NetCharacterInfo there is no serial to look up, so carried stays null and the
        // slots get id 0.
        var carried = CharacterData.NetCharacterInfo is { } owned
            ? InventoryManager.Instance.GetCharacterInventoryItemInfos(owned.serial_code, half)
            : null;
        var ui = UIController.Instance;
        // Slots past the carried items get id 0, which replaces the previous unit's portraits:
        // with two carried items, slots 0 and 1 take their ids and slot 2 onward takes 0.
        for (var i = 0; i < _itemSlots.Count; i++)
            if (_itemSlots[i] is { } slot)
                ui.SetItemPortrait(slot, carried is not null && i < carried.Count ? carried[i]?.attr_item_idx ?? 0 : 0);
    }
}
