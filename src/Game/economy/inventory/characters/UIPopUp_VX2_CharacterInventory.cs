using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The player's units and the units still to find, filtered by union or by role: the category tabs choose
/// which, the filter tabs which union or role, and the sort and score buttons order the cards and name the
/// ladder whose score they show. A touch on a card closes the popup and opens that unit's information.
/// </summary>
public sealed class UIPopUp_VX2_CharacterInventory : UIPopupWindow<UIPopUp_VX2_CharacterInventory>, IGallerySample
{
    public const int AllString = 11316;
    public const int LegendString = 600001;
    public const int GuardString = 22000001;
    public const int BloomString = 22000002;
    public const int ShadowString = 22000003;
    public const int EarthString = 600007;
    public const int OtherRoleString = 32165003;

    /// <summary>The lab's name is its mark, the same in every language.</summary>
    public const string LabName = "LAB";

    public const string AllIcon = "icon_collecttion_character";
    public const string SelectLabel = "select/lbl_select_name";
    public const string UnselectLabel = "unselect/lbl_unselect_name";
    public const string SelectIcon = "select/spr_select_icon";
    public const string UnselectIcon = "unselect/spr_unselect_icon";

    /// <summary>The category tab that filters by union; every other filters by role.</summary>
    public const int UnionCategory = 0;

    /// <summary>What each filter tab of the union category keeps: its union, icon and name (a text or a number).</summary>
    private static readonly (int Value, string Icon, int String, string Text)[] Unions =
    [
        (InventoryManager.NoFilter, AllIcon, AllString, ""),
        (2, "icon_collection_legend", LegendString, ""),
        (3, "icon_collection_velmorak", GuardString, ""),
        (7, "icon_collection_lab", 0, LabName),
        (4, "icon_collection_dark", ShadowString, ""),
        (5, "icon_collection_earth", EarthString, ""),
        (6, "icon_collection_pansy", BloomString, ""),
    ];

    /// <summary>The same for the role category.</summary>
    private static readonly (int Value, string Icon, int String, string Text)[] Roles =
    [
        (InventoryManager.NoFilter, AllIcon, AllString, ""),
        (1, "icon_character_type_01", 20133, ""),
        (2, "icon_character_type_02", 20134, ""),
        (3, "icon_character_type_03", 20135, ""),
        (4, "icon_character_type_04", 20136, ""),
        (5, "icon_character_type_05", 20137, ""),
        (6, "icon_character_type_00", OtherRoleString, ""),
    ];

    [Bound]
    private UISimpleTab _tab = null!;

    [Bound]
    private UISimpleTab _tab_category = null!;

    [Bound]
    private UIVelmorakTeam_Inventory _inventory = null!;

    [Bound]
    private UILabel _lbl_score_gamemode = null!;

    private bool _wired;

    public UIVelmorakTeam_Inventory Inventory => _inventory;

    /// <summary>Each press of the sort button adds one, which the popup takes as the next order.</summary>
    public ObservableInt SelectedSort { get; } = new(-1);

    /// <summary>Each press of the score button adds one, which the popup takes as the next ladder.</summary>
    public ObservableInt SelectedGamemode { get; } = new(-1);

    public int FilterTab => Math.Max(0, _tab.SelectedIndex);

    public int CategoryTab => Math.Max(0, _tab_category.SelectedIndex);

    public string ScoreText => _lbl_score_gamemode.Text;

    /// <summary>Opens the popup over the window that asked for it.</summary>
    public static UIPopUp_VX2_CharacterInventory? OpenOver(UIBaseWindow? caller)
    {
        if (Instance is not { } popup)
            return null;
        popup.OpenPanelSort(caller ?? UIManager.Instance.GetLastFloatingWindow());
        popup.Open();
        popup.RefreshWindow();
        return popup;
    }

    public override void RefreshWindow()
    {
        Initialize();
        SetInventory();
        SetTabNames();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_wired)
            return;
        _wired = true;
        _tab.OnSelectedTab = OnChangeTab;
        _tab_category.OnSelectedTab = OnChangeTabCategory;
        SelectedSort.OnValueChanged = OnChangeSort;
        SelectedGamemode.OnValueChanged = OnChangeGamemode;
        if (_tab.SelectedIndex < 0)
            _tab.Set(0);
        if (_tab_category.SelectedIndex < 0)
            _tab_category.Set(UnionCategory);
    }

    /// <summary>A filter tab's touch.</summary>
    public void OnClickFilterTab(int index) => _tab.Set(index);

    /// <summary>A category tab's touch.</summary>
    public void OnClickCategoryTab(int index) => _tab_category.Set(index);

    public void OnClickBtnSort() => SelectedSort.Value++;

    public void OnClickBtnGameMode() => SelectedGamemode.Value++;

    /// <summary>The value the list keeps under the tabs: a union under the union category, else a role; 0 outside them.</summary>
    public int GetUnionType() => TabOf(CategoryTab, FilterTab).Value;

    private static (int Value, string Icon, int String, string Text) TabOf(int category, int index)
    {
        var tabs = category == UnionCategory ? Unions : Roles;
        return index >= 0 && index < tabs.Length ? tabs[index] : (0, "", 0, "");
    }

    /// <summary>The cards under the tabs, scored for the inventory's ladder, the score button naming it.</summary>
    public void SetInventory()
    {
        var filter = FilterTab == 0 ? InventoryManager.NoFilter : GetUnionType();
        if (!_inventory.IsLoaded())
            _inventory.Load();
        _inventory.OnRefreshFinish = ShowScoreOnCards;
        _inventory.RefreshWindow(
            InventoryManager.InvenType.Character,
            filter,
            CategoryTab,
            (int)InventoryManager.Instance.ScoreType
        );
        AInven.ShowScoreType(_lbl_score_gamemode);
    }

    private void ShowScoreOnCards()
    {
        foreach (var card in _inventory.GetCardList())
            if (card != null)
                card.SetScoreType();
    }

    /// <summary>Names every filter tab for the category shown.</summary>
    public void SetTabNames()
    {
        if (_tab.TabButtons is not { } buttons)
            return;
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i] != null)
                SetTabUI(buttons[i].SceneObject, i);
    }

    /// <summary>A filter tab's name and icon on both its faces.</summary>
    public void SetTabUI(SceneObject button, int index)
    {
        var tab = TabOf(CategoryTab, index);
        var text = tab.String != 0 ? GameStrings.Get(tab.String) : tab.Text;
        foreach (var path in (ReadOnlySpan<string>)[SelectLabel, UnselectLabel])
            if (button.FindChild(path)?.GetBehaviour<UILabel>() is { } label)
                label.Text = text;
        foreach (var path in (ReadOnlySpan<string>)[SelectIcon, UnselectIcon])
            if (button.FindChild(path)?.GetBehaviour<UISprite>() is { } sprite)
            {
                sprite.SpriteName = tab.Icon;
                sprite.SceneObject.SetActive(tab.Icon.Length > 0);
            }
    }

    public string TabText(int index) =>
        _tab.TabButtons?[index].SceneObject.FindChild(SelectLabel)?.GetBehaviour<UILabel>()?.Text ?? "";

    public string TabIcon(int index) =>
        _tab.TabButtons?[index].SceneObject.FindChild(SelectIcon)?.GetBehaviour<UISprite>()?.SpriteName ?? "";

    private void OnChangeTab(int index)
    {
        if (IsOpen(true))
            SetInventory();
    }

    private void OnChangeTabCategory(int index)
    {
        _tab.Set(0);
        if (IsOpen(true))
            RefreshWindow();
    }

    private void OnChangeSort(int _)
    {
        InventoryManager.Instance.GetSortNextOrder(InventoryManager.InvenType.Character);
        _inventory.RefreshWindow();
    }

    private void OnChangeGamemode(int _)
    {
        InventoryManager.Instance.ChangeScoreType();
        AInven.ShowScoreType(_lbl_score_gamemode);
        SetInventory();
    }

    public void UnSelect() => _inventory.UnSelect();

    public void SetAutoScroll(object obj) => _inventory.SetAutoScroll(obj);

    public bool Clear() => true;

    /// <summary>The gallery's popup: the sample inventory, every unit.</summary>
    public void FillSample()
    {
        InventorySample.Fill();
        Open();
        RefreshWindow();
    }

    /// <summary>The gallery's views: "roles" shows the role category.</summary>
    public void ShowSample(string view)
    {
        if (view == "roles")
            _tab_category.Set(1);
    }
}
