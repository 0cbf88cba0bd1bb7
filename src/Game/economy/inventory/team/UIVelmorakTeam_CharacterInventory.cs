/*
 * Wraps one inventory grid and passes its buttons' calls on to it. The sort button steps the order
 * InventoryManager keeps for the Character kind, then refreshes the grid. The ladder button steps
 * the score type over the grid's cards, using this window's own label.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>A small window around one grid of units, carrying the grid's sort and ladder buttons.</summary>
public sealed class UIVelmorakTeam_CharacterInventory : UIBaseWindow
{
    [Bound(Optional = true)]
    private UILabel? _scoreType;

    [Bound]
    public UIVelmorakTeam_Inventory Inventory = null!;

    public string ScoreTypeText => _scoreType?.Text ?? "";

    public void OnClickChangeSort()
    {
        InventoryManager.Instance.GetSortNextOrder(InventoryManager.InvenType.Character);
        Inventory.RefreshWindow();
    }

    public void OnClickArenaScoreType() => AInven.StepScoreType(_scoreType, Inventory.GetCardList());

    public void UnSelect() => Inventory.UnSelect();

    public void SetAutoScroll(object obj) => Inventory.SetAutoScroll(obj);
}
