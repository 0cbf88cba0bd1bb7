using VX.Table;

namespace Velmorak.Social;

/// <summary>What one cell of the emoticon inventory shows and the selection states it shares with its grid.</summary>
public sealed class UIEmoticonItemParam
{
    public UIEmoticonInventory.eType_Inventory InventoryType;
    public UIEmoticonInventory.eType_UI UIType;
    public string HotKey = "";

    /// <summary>The cell's place in its grid, from 0.</summary>
    public int index;

    /// <summary>The row; null for an empty quick slot.</summary>
    public emoticon_table_loader.emoticon_table_data? EmoticonData;

    public bool IsHave;
    public EmoticonManager.OnSelectEmoticonItem? OnSelectEvent;
    public ObservableInt? SelectSlot;
    public ObservableInt? SelectUseSlot;
    public ObservableBool? IsSelectingQuickSlot;
    public ObservableBool? IsQuickSlotChange;

    /// <summary>The inventory that made the cell, for the steps that reach the rest of it.</summary>
    public UIEmoticonInventory? Inventory;
}
