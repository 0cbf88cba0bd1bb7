using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Log;

namespace Velmorak.Economy;

/// <summary>The skin page of the unit popup: the skins the unit may wear, owned or not.</summary>
public sealed class UIVelmorakTeam_SkinInfo : UIVelmorakTeam_DecorationPage
{
    public const string InitializeError = "Error Initialize UIVelmorakTeam_SkinInfo";

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_tab != null)
            _tab.OnSelectedTab = OnChangeTab;
    }

    /// <summary>A tab's touch.</summary>
    public void SelectTab(int index) => _tab?.Set(index);

    public void OnChangeTab(int index) => RefreshWindow();

    public int GetAddValue() => _tab_type is >= 0 and <= 3 ? _tab_type : InventoryManager.NoFilter;

    public override void RefreshWindow()
    {
        if (_tab == null || _inventory == null)
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        // A page shown for the first time starts on its first tab.
        if (_tab.SelectedIndex < 0)
            _tab.Set(0);
        _tab_type = _tab.SelectedIndex;
        SetInventory();
    }

    /// <summary>The list again, as after a skin was put on or taken off.</summary>
    public override void SetInventory() => _inventory?.Show(InventoryManager.InvenType.Skin);
}
