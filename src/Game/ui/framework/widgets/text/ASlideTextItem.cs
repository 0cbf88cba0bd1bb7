/*
 * Connects a slide text view to its parameters and decides what the view shows. The view creates
 * this object and calls SetInfo, which wires the buttons; the view then hides its parts and calls
 * RefreshWindow, where a subclass uses SetText, SetCount and SetClose to show what it needs.
 */
using System.Globalization;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The logic of a slide text item; each screen's kind says only how it refreshes.</summary>
public abstract class ASlideTextItem
{
    public Action? OnSelectEvent;
    public Action? OnCloseEvent;

    public UISlideText? UI { get; private set; }

    public UISlideTextParam? ParamInfo { get; private set; }

    protected UILabel? _lbl_text => UI?.Lbl_Text;

    protected UILabel? _lbl_count => UI?.Lbl_Count;

    protected UIButton? _btn_bg => UI?.Btn_BG;

    protected UIButton? _btn_close => UI?.Btn_Close;

    public abstract void RefreshWindow();

    public virtual void SetInfo(UISlideText slideText, UISlideTextParam paramInfo)
    {
        UI = slideText;
        ParamInfo = paramInfo;
        Initialize();
    }

    public virtual void Initialize()
    {
        // A click does nothing until SetSelectEvent is called or OnSelectEvent is assigned after
        // this point.
        OnSelectEvent = null;
        if (_btn_bg != null)
        {
            // A view can be given a new logic object; without the clear, the handler of the
            // previous one would still run on each click.
            _btn_bg.ClickList.Clear();
            EventDelegate.Add(_btn_bg.ClickList, OnClickSelect);
        }
        if (_btn_close != null)
        {
            _btn_close.ClickList.Clear();
            EventDelegate.Add(_btn_close.ClickList, OnClickClose);
        }
    }

    public virtual void SetSelectEvent() => OnSelectEvent = () => ParamInfo?.OnSelect?.Invoke();

    public virtual void SetText(string text)
    {
        if (_lbl_text == null)
            return;
        // Slide texts name players (whisper and group lists): their names never act as markup.
        _lbl_text.Text = TextMarkup.Escape(string.IsNullOrEmpty(text) ? ParamInfo?.Text ?? string.Empty : text);
        _lbl_text.SetActive(true);
    }

    public virtual void SetClose() => _btn_close.SetActive(true);

    public virtual void SetCount(int count)
    {
        // Zero means "use the parameter's count": SetCount(0) with a Count of 3 shows 3, and the
        // label is hidden only when both are zero.
        var value = count != 0 ? count : ParamInfo?.Count ?? 0;
        if (_lbl_count == null)
            return;
        _lbl_count.Text = value.ToString(CultureInfo.InvariantCulture);
        _lbl_count.SetActive(value != 0);
    }

    public virtual void OnClickSelect() => OnSelectEvent?.Invoke();

    public virtual void OnClickClose() => OnCloseEvent?.Invoke();
}
