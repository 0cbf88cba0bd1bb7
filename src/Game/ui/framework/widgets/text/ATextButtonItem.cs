/*
 * Drives a text button view from its parameters and a shared selected index. The view finds its
 * labels and button first, then calls SetInfo, which wires the click and subscribes to the index.
 * A change of the index arrives in OnValueChange, which updates IsSelected and refreshes. The
 * subclass's RefreshWindow calls the Set methods, which read IsSelected to pick the face.
 */
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The logic of a text button item; each screen's kind says only how it refreshes.</summary>
public abstract class ATextButtonItem : Velmorak.IObserver<int>
{
    public Action? OnSelectEvent;

    public UITextButtonItem? UI { get; private set; }

    public TextButtonItemParam? ParamInfo { get; private set; }

    public bool IsSelected { get; protected set; }

    protected UILabel? _lbl_text_select => UI?.Lbl_Text_Select;

    protected UILabel? _lbl_text_deselect => UI?.Lbl_Text_Deselect;

    protected SceneObject? _select => UI?._select;

    protected SceneObject? _deselect => UI?._deselect;

    protected UISprite? _spr_icon => UI?._spr_icon;

    protected UIButton? _btn_bg => UI?.Btn_BG;

    public virtual void OnValueChange(int index)
    {
        // Updated before the refresh, which reads it. With Index 2, a new value of 2 selects this
        // item and any other value deselects it.
        IsSelected = ParamInfo is not null && index == ParamInfo.Index;
        RefreshWindow();
    }

    public abstract void RefreshWindow();

    public virtual void SetInfo(UITextButtonItem slideText, TextButtonItemParam paramInfo)
    {
        UI = slideText;
        ParamInfo = paramInfo;
        Initialize();
    }

    public virtual void Initialize()
    {
        OnSelectEvent = null;
        var button = _btn_bg;
        if (button != null)
        {
            button.ClickList.Clear();
            EventDelegate.Add(button.ClickList, OnClickSelect);
        }
        if (ParamInfo?.SelectedIndex is { } selected)
        {
            // The subscription lasts until the view's Clear removes this object, so a view must be
            // cleared before it takes a new logic object.
            selected.Add(this);
            // Read at once, so the first refresh already shows the right face without waiting for
            // a change.
            IsSelected = selected.Value == ParamInfo.Index;
        }
    }

    /// <summary>
    /// Looks up ParamInfo at click time, not when the event is set.
    /// </summary>
    public virtual void SetSelectEvent() => OnSelectEvent = () => ParamInfo?.OnSelect?.Invoke();

    public virtual void SetText(string text)
    {
        // Null or empty falls back to the parameter's text, and both faces get the same string, so
        // a later selection change only has to swap them.
        var shown = string.IsNullOrEmpty(text) ? ParamInfo?.Text ?? string.Empty : text;
        if (_lbl_text_select != null)
        {
            _lbl_text_select.Text = shown;
            _lbl_text_select.SetActive(IsSelected);
        }
        if (_lbl_text_deselect != null)
        {
            _lbl_text_deselect.Text = shown;
            _lbl_text_deselect.SetActive(!IsSelected);
        }
    }

    public virtual void SetBG(bool bUseDefault)
    {
        _select.SetActive(IsSelected, true);
        _deselect.SetActive(!IsSelected, true);
    }

    public virtual void SetIcon(bool bUseDefault)
    {
        var icon = _spr_icon;
        if (icon == null)
            return;
        if (!bUseDefault && ParamInfo is not null)
        {
            icon.Atlas = UIAtlasManager.GetAtlas(ParamInfo.Atlas_Icon);
            icon.SpriteName = IsSelected ? ParamInfo.Sprite_Icon_Select : ParamInfo.Sprite_Icon_Unselect;
            icon.Enabled = false;
            icon.Enabled = true;
            icon.MakePixelPerfect();
        }
        icon.SetActive(true);
    }

    public virtual void SetGrayScale(bool bGrayScale) { }

    public virtual void OnClickSelect() => OnSelectEvent?.Invoke();
}
