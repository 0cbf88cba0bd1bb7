using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The inventory's slot panel: the head unit's skills, each opening its detail, the items the head unit
/// wears in its active half, each opening the choice of its slot, and the switch of the shared item deck in
/// use, which the server keeps.
/// </summary>
public sealed class UISlotWindow : UIBaseWindow
{
    public const string ClassName = "UISlotWindow";

    [Bound]
    private UIGrid _skillGrid = null!;

    [Bound]
    private UIGrid _itemGrid = null!;

    /// <summary>The deck switch: one button a shared deck (1 to 3), each with its caption and its chosen mark.</summary>
    [Bound]
    private List<UILabel> _deckLabels = [];

    [Bound]
    private List<SceneObject> _deckMarks = [];

    private readonly List<UISlot> _skillSlot = [];
    private readonly List<UISlot> _itemsSlot = [];
    private Battle.CharacterInfo? _characterInfo;

    public IReadOnlyList<UISlot> SkillSlots => _skillSlot;

    public IReadOnlyList<UISlot> ItemSlots => _itemsSlot;

    /// <summary>The deck whose mark shows, 0 when none does.</summary>
    public int MarkedDeck => _deckMarks.FindIndex(m => m != null && m.ActiveSelf) + 1;

    /// <summary>Collects the slots once.</summary>
    public void InitResource()
    {
        if (_skillSlot.Count > 0)
            return;
        _skillGrid.SceneObject.GetBehavioursInChildren(true, _skillSlot);
        _itemGrid.SceneObject.GetBehavioursInChildren(true, _itemsSlot);
    }

    public override void RefreshWindow() => Refresh(ArenaMode.RealMode);

    /// <summary>Fills the skill slots from the head unit's real-time skills, and the item slots from what it wears.</summary>
    public void Refresh(ArenaMode gamemode)
    {
        InitResource();
        ShowDecks();
        var players = PlayerManager.Instance;
        if (players.GetHeadCharcter() is not { } head)
            return;
        _characterInfo = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(head.attr_character_idx);
        if (_characterInfo is null)
            return;
        // The panel shows the real-time list in every mode: a mode of its own list shows the real-time one.
        var shown = gamemode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode ? gamemode : ArenaMode.RealMode;
        UIController.Instance.SetSkillSlot(head, 0, shown, _skillSlot);
        // The items come from the deck in use, the one the item decks edit, so both show the deck the server holds.
        var decks = ItemDeckManager.Instance;
        for (var i = 0; i < _itemsSlot.Count; i++)
        {
            var worn = decks.GetWornItemInfo(head.serial_code, InventoryManager.eType_Iventory_Item.Active, i);
            UIController.Instance.SetEquipSlot(
                worn?.attr_item_idx ?? 0,
                _itemsSlot[i],
                i,
                worn,
                true,
                worn is null ? null : (_, _) => OpenSlotChange(worn, this)
            );
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        ItemDeckManager.Instance.DecksChanged += OnDecksChanged;
    }

    protected override void OnHide()
    {
        // The manager may already be gone while the run shuts down.
        if (!ItemDeckManager.IsNull())
            ItemDeckManager.Instance.DecksChanged -= OnDecksChanged;
        base.OnHide();
    }

    // A deck the server reported, or another deck chosen, shows at once: here, and in the list's worn marks.
    private void OnDecksChanged()
    {
        if (this == null || !SceneObject.ActiveInHierarchy)
            return;
        if (UIInventory.IsInstance() && UIInventory.Instance is { } root && root.IsOpen(false))
            UIInventory.RefreshShown();
        else
            Refresh(ArenaMode.RealMode);
    }

    /// <summary>Moves every item slot's drawing depth by <paramref name="depth"/>.</summary>
    public void AddItemSlotDepth(int depth)
    {
        foreach (var slot in _itemsSlot)
            if (slot != null)
                UIManager.Instance.SetUIDepathAdd(slot.SceneObject, depth);
    }

    /// <summary>A deck button: another deck than the chosen one is asked of the server.</summary>
    public void OnClickDeck(int slot)
    {
        if (slot != ItemDeckManager.Instance.SelectedActiveDeckIndex)
            SendSelectDeck(slot);
    }

    public void SendSelectDeck(int slot) => Network.Inventory.Send.SelectItemDeck(slot, OnSelectDeck);

    /// <summary>The deck the server now holds as chosen; the inventory shows it.</summary>
    public void OnSelectDeck(System.Text.Json.Nodes.JsonObject data)
    {
        if (!Network.Inventory.Receive.IsOk(data) || PlayerManager.Instance.NetPlayer is null)
            return;
        // The deck editor's choice of the active items' deck is the same one the server keeps.
        Network.Inventory.Receive.TakeDeckChoice(NetUtil.GetInt32Value(data, Network.Inventory.Send.DeckIndexKey));
        UIInventory.RefreshShown();
        if (this != null)
            ShowDecks();
    }

    private void ShowDecks()
    {
        // The chosen deck as the slots read it: the one store of the decks the server holds.
        var chosen = ItemDeckManager.Instance.SelectedActiveDeckIndex;
        for (var i = 0; i < _deckLabels.Count; i++)
            if (_deckLabels[i] != null)
                _deckLabels[i].Text = GameStrings.Format(DeckString, "{0}", i + 1);
        for (var i = 0; i < _deckMarks.Count; i++)
            _deckMarks[i]?.SetActive(i + 1 == chosen);
    }

    public const int DeckString = 32100021;

    private static void OpenSlotChange(NetItemInfo item, UISlotWindow panel) =>
        panel.SceneObject.GetBehaviourInParent<InventoryWindow>()?.OpenSlotChange(item);
}
