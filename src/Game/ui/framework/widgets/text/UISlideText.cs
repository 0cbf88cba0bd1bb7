using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The view of a slide text item: a text, a count and a close button, driven by a <see cref="ASlideTextItem"/>.</summary>
public class UISlideText : Behaviour
{
    [Bound(Optional = true)]
    public UILabel? _lbl_text;

    [Bound(Optional = true)]
    public UILabel? _lbl_count;

    [Bound(Optional = true)]
    public UIButton? _ui_btn_bg;

    [Bound(Optional = true)]
    public UIButton? _ui_btn_close;

    public UILabel? Lbl_Text => _lbl_text;

    public UILabel? Lbl_Count => _lbl_count;

    public UIButton? Btn_BG => _ui_btn_bg;

    public UIButton? Btn_Close => _ui_btn_close;

    public ASlideTextItem? SlideTextItem { get; private set; }

    public UISlideTextParam? Param { get; private set; }

    /// <summary>The logic object sets up first, then the view hides its parts, then the logic shows what it wants.</summary>
    public virtual void SetInfo<T>(UISlideTextParam param)
        where T : ASlideTextItem, new()
    {
        Param = param;
        SlideTextItem = new T();
        SlideTextItem.SetInfo(this, param);
        Initialize();
        RefreshWindow();
    }

    public virtual void RefreshWindow() => SlideTextItem?.RefreshWindow();

    public virtual void Initialize()
    {
        _lbl_text.SetActive(false);
        _lbl_count.SetActive(false);
        _ui_btn_close.SetActive(false);
    }

    public virtual void OnClickSelect() => SlideTextItem?.OnClickSelect();

    public virtual void OnClickClose() => SlideTextItem?.OnClickClose();
}
