using Velmorak.Engine.Templates;
using Velmorak.Social;

namespace Velmorak.Economy;

/// <summary>
/// An item's tile in a list cell, for an item that has no card: its picture, level and name (drawn as the
/// profile's item tile is), a mark while the head unit wears it, the card's selected edge while it is the
/// item chosen in its list, and a touch that the row decides.
/// </summary>
public sealed class InventoryItemTile : Behaviour
{
    [Bound]
    private SceneObject _worn = null!;

    [Bound]
    private SceneObject _selected = null!;

    private Action? _onTouch;

    public bool IsWornShown => _worn.ActiveSelf;

    public bool IsSelectedShown => _selected.ActiveSelf;

    /// <summary>The item the tile last drew.</summary>
    public int ItemIdx { get; private set; }

    /// <summary>Draws the item in the cell's tile, marked when it is the list's chosen item, and keeps what a touch does.</summary>
    public static void Show(SceneObject row, VX.Net.NetItemInfo item, bool worn, Action onTouch, bool selected = false)
    {
        var tile = new ProfileItemInfo { attr_item_idx = item.attr_item_idx, level = item.level };
        tile.InitializeItem(row, 0, 0);
        if (ProfileItemInfo.Tile(row)?.GetBehaviour<InventoryItemTile>() is not { } own)
            return;
        own.ItemIdx = item.attr_item_idx;
        own._worn.SetActive(worn);
        own._selected.SetActive(selected);
        own._onTouch = onTouch;
    }

    /// <summary>
    /// A touch chooses this item in its list: as a card of the list does, the touched tile takes the selected
    /// edge and the other tiles of the list lose theirs, then the row does what it does with the item.
    /// </summary>
    public void OnClickTile()
    {
        var list = Transform.Parent?.Parent?.SceneObject;
        if (list is not null)
            foreach (var other in list.GetBehavioursInChildren<InventoryItemTile>(true))
                other._selected.SetActive(false);
        _selected.SetActive(true);
        _onTouch?.Invoke();
    }
}
