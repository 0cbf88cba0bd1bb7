using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>The inventory's items: every owned item, in the kind's sort order; a touch chooses where the head unit wears it.</summary>
public sealed class ItemInventory : AInven
{
    public const string ClassName = nameof(ItemInventory);

    protected override void RefreshHaveGrid()
    {
        if (!IsLoaded() || !SceneObject.ActiveInHierarchy)
            return;
        _list = [.. PlayerManager.Instance.Items.Select(i => (IScrollSet)new Inventory_Item(i))];
        SortInven(InventoryManager.Instance.GetSortOrder(InventoryManager.InvenType.Item));
    }

    public override void OnClickChangeSort()
    {
        InventoryManager.Instance.GetSortNextOrder(InventoryManager.InvenType.Item);
        if (SceneObject.GetBehaviourInParent<InventoryWindow>() is { } window)
        {
            window.RefreshInventory(InventoryManager.InvenType.Item);
            InitScroll();
        }
        else
            RefreshWindow();
    }

    /// <summary>Sorts the card table's item rows in place, by arena, grade and id.</summary>
    public static void SortCardArena(List<CardInfo> rows) => rows.Sort(InventorySorter.SortCardArena);
}
