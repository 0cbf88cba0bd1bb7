using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Economy;

/// <summary>
/// The card grid a team screen embeds: its kind and three filter values are its own, the rows come from the
/// inventory's lists, and the sort order and ladder are the inventory-wide ones. Unit lists come ordered by
/// the list itself; every other kind is sorted by its stored order.
/// </summary>
public sealed class UIVelmorakTeam_Inventory : AInven
{
    [Bound(Optional = true)]
    private UILabel? _scoreType;

    // A unit list keeps the order its list gives it, so its sort button, which would turn nothing, stands aside.
    [Bound(Optional = true)]
    private SceneObject? _sortButton;

    private InventoryManager.InvenType _type = InventoryManager.InvenType.Character;
    private int _addValue = InventoryManager.NoFilter;
    private int _addValue2 = InventoryManager.NoFilter;
    private int _addValue3 = InventoryManager.NoFilter;

    /// <summary>Told after every refresh of the grid; set by the window that embeds it.</summary>
    public Action? OnRefreshFinish { get; set; }

    public InventoryManager.InvenType Type => _type;

    public (int AddValue, int AddValue2, int AddValue3) Filters => (_addValue, _addValue2, _addValue3);

    public bool IsSortShown => _sortButton != null && _sortButton.ActiveSelf;

    public string ScoreTypeText => _scoreType?.Text ?? "";

    public void RefreshWindow(InventoryManager.InvenType type, int addValue, int addValue2, int addValue3)
    {
        _type = type;
        _addValue = addValue;
        _addValue2 = addValue2;
        _addValue3 = addValue3;
        RefreshWindow();
    }

    /// <summary>The list of one kind, loaded first where it was not yet, under the place filter given.</summary>
    public void Show(InventoryManager.InvenType type, int addValue = InventoryManager.NoFilter)
    {
        if (!IsLoaded())
            Load();
        RefreshWindow(type, addValue, InventoryManager.NoFilter, InventoryManager.NoFilter);
    }

    protected override void RefreshHaveGrid()
    {
        if (!IsLoaded() || !SceneObject.ActiveInHierarchy)
            return;
        var manager = InventoryManager.Instance;
        var order = manager.GetSortOrder(_type);
        manager.GetScrollSets(out var rows, _type, _addValue, _addValue2, _addValue3);
        _list = rows;
        ShowScoreType(_scoreType);
        if (_sortButton != null)
            _sortButton.SetActive(_type != InventoryManager.InvenType.Character);
        if (_type != InventoryManager.InvenType.Character)
            InventorySorter.Sort(_list, order);
        ShowRows(_list);
        if (_type != InventoryManager.InvenType.Character)
            ShowOrder(order);
    }

    public override void RefreshFinish()
    {
        base.RefreshFinish();
        OnRefreshFinish?.Invoke();
    }

    public override void OnClickChangeSort()
    {
        InventoryManager.Instance.GetSortNextOrder(_type);
        RefreshWindow();
    }

    /// <summary>The score button: the next ladder, named on the label and scored on every card.</summary>
    public void OnClickArenaScoreType() => StepScoreType(_scoreType, _cardList);
}
