using Velmorak.Engine.Templates;
using Velmorak.Social;

namespace Velmorak.Economy;

/// <summary>
/// An item's tile in a list cell, for an item that has no card: its picture, level and name (drawn as the
/// profile's item tile is), a mark while the head unit wears it, and a touch that the row decides.
/// </summary>
public sealed class InventoryItemTile : Behaviour
{
    [Bound]
    private SceneObject _worn = null!;

    private Action? _onTouch;

    public bool IsWornShown => _worn.ActiveSelf;

    /// <summary>Draws the item in the cell's tile and keeps what a touch does.</summary>
    public static void Show(SceneObject row, VX.Net.NetItemInfo item, bool worn, Action onTouch)
    {
        var tile = new ProfileItemInfo { attr_item_idx = item.attr_item_idx, level = item.level };
        tile.InitializeItem(row, 0, 0);
        if (ProfileItemInfo.Tile(row)?.GetBehaviour<InventoryItemTile>() is not { } own)
            return;
        own._worn.SetActive(worn);
        own._onTouch = onTouch;
    }

    public void OnClickTile() => _onTouch?.Invoke();
}
