using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>
/// One cell of the emoticon inventory: the picture (a button), its name, its quick-slot number, a highlight and
/// a use button. What a touch does is its behaviour object's, chosen by the context and the grid.
/// </summary>
public sealed class UIEmoticonItem : Behaviour
{
    public const string BehaviourPrefix = "EmoticonItem_";

    [Bound]
    internal UILabel _lbl_name = null!;

    [Bound]
    internal UILabel _lbl_hotkey = null!;

    [Bound]
    internal SceneObject _hotkeyBadge = null!;

    [Bound]
    internal UISprite _spr_thumbnail = null!;

    [Bound]
    internal SceneObject _spr_selecting = null!;

    [Bound]
    internal UIButton _btn_use = null!;

    [Bound]
    internal UILabel _lbl_use = null!;

    public UIButton? Btn_Thumbnail { get; private set; }

    public AEmoticonItem? EmoticonItem { get; private set; }

    public UIEmoticonItemParam? Param { get; private set; }

    public bool UseShown => _btn_use.SceneObject.ActiveSelf;

    public string UseText => _lbl_use.Text;

    public string NameText => _lbl_name.Text;

    public string HotKeyText => _lbl_hotkey.Text;

    public bool HotKeyShown => _hotkeyBadge.ActiveSelf;

    public bool Selecting => _spr_selecting.ActiveSelf;

    public string SpriteName => _spr_thumbnail.SpriteName;

    public bool GreyScale => _spr_thumbnail.GreyScale;

    public void SetInfo(UIEmoticonItemParam param)
    {
        Initialize();
        Param = param;
        var name = BehaviourPrefix + param.UIType + param.InventoryType;
        EmoticonItem = AEmoticonItem.Create(name);
        EmoticonItem?.SetInfo(this, param);
    }

    public void Initialize()
    {
        Clear();
        _lbl_name.SceneObject.SetActive(false);
        _hotkeyBadge.SetActive(false);
        _btn_use.SceneObject.SetActive(false);
        _spr_selecting.SetActive(false);
        Btn_Thumbnail = _spr_thumbnail.SceneObject.GetBehaviour<UIButton>();
    }

    /// <summary>Lets go of the previous cell's observers, so a reused cell hears only its new grid.</summary>
    public void Clear()
    {
        if (Param is { } old && EmoticonItem is { } item)
        {
            old.SelectSlot?.Remove(item);
            old.IsSelectingQuickSlot?.Remove(item);
        }
        EmoticonItem = null;
        Param = null;
    }

    /// <summary>
    /// Names the cell by its grid and place ("QuickSlot03", "EditQuickSlot03" in the settings, which the grid sorts by), its picture by what it shows ("QuickSlot03_2", 0 for
    /// none) and its button ("QuickSlot03Use"), so that a scripted play finds each.
    /// </summary>
    public void NameFor(string grid, int index, int emoticonId)
    {
        var name = grid + (index + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        SceneObject.Name = name;
        _spr_thumbnail.SceneObject.Name =
            name + "_" + emoticonId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _btn_use.SceneObject.Name = name + "Use";
    }

    public void RefreshWindow() => EmoticonItem?.RefreshWindow();

    public void OnClickSelect() => EmoticonItem?.OnClickSelect();
}
