using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// A page of the unit popup that lists what a unit may wear: its list and its tabs, and the tab chosen when the
/// page was last drawn.
/// </summary>
public abstract class UIVelmorakTeam_DecorationPage : UIBaseWindow
{
    public enum etype_tab
    {
        Back = 0,
        Pet = 1,
        Stand = 2,
        Special = 3,
    }

    [Bound(Optional = true)]
    protected UIVelmorakTeam_Inventory? _inventory;

    [Bound(Optional = true)]
    protected UISimpleTab? _tab;

    protected int _tab_type;

    public UIVelmorakTeam_Inventory? Inventory => _inventory;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    /// <summary>The list again, as after something was put on or taken off.</summary>
    public abstract void SetInventory();
}
