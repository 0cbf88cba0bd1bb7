using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Costume;
using VX.Log;

namespace Velmorak.Economy;

/// <summary>
/// The costume page of the unit popup: what the unit wears, one slot per place, over the costumes it may wear
/// in the place chosen.
/// </summary>
public sealed class UIVelmorakTeam_CostumeInfo : UIVelmorakTeam_DecorationPage
{
    public const string InitializeError = "Error Initialize UIVelmorakTeam_CostumeInfo";

    [Bound(Optional = true)]
    private UISimpleTab? _slot;

    [Bound(Optional = true)]
    private List<UISprite?>? _itemSlots;

    public int SelectedItemSlot => _tab?.SelectedIndex ?? -1;

    public IReadOnlyList<UISprite?> ItemSlots => _itemSlots ?? [];

    /// <summary>A place's tab: the worn slot of that place is chosen with it.</summary>
    public void OnChangeTab(int index) => Choose(index);

    /// <summary>A worn slot's touch: the tab of its place is chosen with it.</summary>
    public void OnChangeSlot(int index) => Choose(index);

    private void Choose(int index)
    {
        _tab?.Set(index);
        _slot?.Set(index);
        RefreshWindow();
    }

    /// <summary>The place's equip type, 1 to 4; none outside the four tabs.</summary>
    public int GetAddValue() => _tab_type is >= 0 and <= 3 ? _tab_type + 1 : InventoryManager.NoFilter;

    public override void RefreshWindow()
    {
        if (_tab == null || _itemSlots is null)
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        // A page shown for the first time starts on its first place.
        if (_tab.SelectedIndex < 0)
        {
            _tab.Set(0);
            _slot?.Set(0);
        }
        _tab_type = _tab.SelectedIndex;
        SetInventory();
    }

    /// <summary>The list and the worn slots again, as after a costume was put on or taken off.</summary>
    public override void SetInventory()
    {
        _inventory?.Show(InventoryManager.InvenType.Costume, GetAddValue());
        if (UIPopUp_CharacterInfo.Of(this)?.CharacterData is not { } data || _itemSlots is null)
            return;
        var serial = data.NetCharacterInfo?.serial_code ?? 0;
        for (var i = 0; i < _itemSlots.Count; i++)
        {
            if (_itemSlots[i] is not { } sprite)
                continue;
            var worn = CostumeManager.Instance.GetEquipCostumeData(serial, (CostumeManager.eType_Equip)(i + 1));
            sprite.SceneObject.SetActive(worn is not null);
            if (worn is null)
                continue;
            sprite.AtlasName = worn.portrait_atlas ?? sprite.AtlasName;
            sprite.SpriteName = worn.portrait_name ?? "";
        }
    }
}
