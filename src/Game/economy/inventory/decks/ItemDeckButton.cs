namespace Velmorak.Economy;

/// <summary>The inventory's way to the item decks of its head unit: the first item the player owns comes selected.</summary>
public sealed class ItemDeckButton : Behaviour
{
    public void OnClickOpen()
    {
        var items = Social.PlayerManager.Instance.Items;
        if (items.OrderBy(i => i.attr_item_idx).FirstOrDefault() is { } first)
            UIPopUp_VX2_ItemInventory.OpenFor(first);
    }
}
