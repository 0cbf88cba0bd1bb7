using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The profile's card page: the head unit at the left, and at the right the player's units or items, one
/// list at a time behind two switches.
/// </summary>
public sealed class UIProfile_Cards : UIBaseWindow, IGallerySample
{
    public enum Type_List
    {
        Units = 0,
        Items = 1,
    }

    public const int ListGroup = 2312;

    [Bound]
    private UIProfile_UnitInfo _unitInfo = null!;

    [Bound]
    private UIProfile_ItemInfo _itemInfo = null!;

    [Bound]
    private UIProfile_CharacterInfo _characterInfo = null!;

    [Bound]
    private UIToggle _tabUnits = null!;

    [Bound]
    private UIToggle _tabItems = null!;

    public UIProfile_UnitInfo UnitInfo => _unitInfo;

    public UIProfile_ItemInfo ItemInfo => _itemInfo;

    public UIProfile_CharacterInfo CharacterInfo => _characterInfo;

    public Type_List ShownList { get; private set; } = Type_List.Units;

    /// <summary>The switches' handler: the chosen list comes into view.</summary>
    public void OnChangeList(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        ShowList((Type_List)index);
    }

    public void ShowList(Type_List list)
    {
        ShownList = list;
        (list == Type_List.Units ? _tabUnits : _tabItems).Set(true, notify: false);
        _unitInfo.SceneObject.SetActive(list == Type_List.Units);
        _itemInfo.SceneObject.SetActive(list == Type_List.Items);
    }

    /// <summary>Redraws the head unit and the list in view from the profile on display.</summary>
    public void Refresh()
    {
        _characterInfo.Refresh();
        if (ShownList == Type_List.Units)
            _unitInfo.Refresh();
        else
            _itemInfo.Refresh();
    }

    /// <summary>The profile closed: both lists build again at the next showing.</summary>
    public void SetInit()
    {
        _unitInfo.SetInit();
        _itemInfo.SetInit();
    }

    public void FillSample()
    {
        ProfileSamples.FillOther();
        ProfileSamples.FillCards();
        ShowList(Type_List.Units);
        Refresh();
    }
}
