using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The view of a text button item in a list: selected and unselected faces, an icon, and the logic object
/// of the screen (a <see cref="ATextButtonItem"/>) that decides what they show.
/// </summary>
public class UITextButtonItem : Behaviour
{
    [Bound(Optional = true)]
    public SceneObject? _select;

    [Bound(Optional = true)]
    public SceneObject? _deselect;

    [Bound(Optional = true)]
    public UISprite? _spr_icon;

    public UILabel? Lbl_Text_Select { get; private set; }

    public UILabel? Lbl_Text_Deselect { get; private set; }

    public UIButton? Btn_BG { get; private set; }

    public TextButtonItemParam? Param { get; private set; }

    public ATextButtonItem? TextButtonItem { get; private set; }

    public virtual void SetInfo<T>(TextButtonItemParam param)
        where T : ATextButtonItem, new()
    {
        Initialize();
        Param = param;
        TextButtonItem = new T();
        TextButtonItem.SetInfo(this, param);
        RefreshWindow();
    }

    public virtual void RefreshWindow() => TextButtonItem?.RefreshWindow();

    public virtual void Initialize()
    {
        Clear();
        _spr_icon.SetActive(false);
        if (_select != null)
        {
            _select.SetActive(false);
            Lbl_Text_Select = _select.GetBehaviourInChildren<UILabel>(includeInactive: true);
        }
        if (_deselect != null)
        {
            _deselect.SetActive(false);
            Lbl_Text_Deselect = _deselect.GetBehaviourInChildren<UILabel>(includeInactive: true);
        }
        Btn_BG = GetBehaviour<UIButton>();
    }

    /// <summary>Stops the old logic object hearing the shared index: the list reuses this view for another row.</summary>
    public void Clear()
    {
        if (TextButtonItem?.ParamInfo?.SelectedIndex is { } selected)
            selected.Remove(TextButtonItem);
    }

    public virtual void OnClickSelect() => TextButtonItem?.OnClickSelect();
}
