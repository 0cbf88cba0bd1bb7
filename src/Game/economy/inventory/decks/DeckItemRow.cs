using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One owned item in the deck popup's list: its tile, checked while the deck shown holds it and edged while it
/// is the item the panel shows; a touch selects it.
/// </summary>
public sealed class DeckItemRow(NetItemInfo item, bool inDeck, bool selected, Action<int> select) : IScrollSet
{
    public NetItemInfo Item => item;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
        InventoryItemTile.Show(row, item, inDeck, () => select(item.attr_item_idx), selected);
}
