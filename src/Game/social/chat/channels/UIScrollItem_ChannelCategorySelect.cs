/*
 * Shows one category as a tab and keeps its selected mark in step with the popup. RefreshWindow
 * fills it from a table row and keeps the touch callback; a touch runs that callback, which stores
 * the tab's index in the popup's SelectedIndex. That store notifies the observers, so the tabs
 * redraw their marks and the channel list rebuilds. The tab observes only between OnShow and
 * OnHide.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Social;

/// <summary>One category tab of the channel selection: its picture and name, marked while it is the selected one.</summary>
public sealed class UIScrollItem_ChannelCategorySelect : UIBaseWindow, IObserver<int>
{
    [Bound]
    private UISprite _spr_category = null!;

    [Bound]
    private UILabel _lbl_category = null!;

    [Bound]
    private SceneObject _spr_select = null!;

    [Bound]
    private SceneObject _spr_deselect = null!;

    private chat_chanel_loader.chat_chanel_data? _info;
    private int _tabIndex;
    private Action? _onClickCB;
    private bool _bInit;

    public int TabIndex => _tabIndex;

    public string CategoryText => _lbl_category.Text;

    public bool IsSelected => _spr_select.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        if (Popup is { } popup)
        {
            popup.SelectedIndex.Add(this);
            // Reads the selection at once, since it may have changed while the tab was hidden and
            // not observing.
            OnValueChange(popup.SelectedIndex.Value);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (Popup is { } popup && !popup.SelectedIndex.Remove(this))
            LogManager.Instance.LogError("RemoveObserver Error");
    }

    private UIPopUp_ChattingChannelCategorySelect? Popup => UIPopUp_ChattingChannelCategorySelect.Holding(SceneObject);

    public void RefreshWindow(int tabIndex, chat_chanel_loader.chat_chanel_data info, Action onClickCB)
    {
        _tabIndex = tabIndex;
        _info = info;
        SceneObject.Name = "Category" + tabIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _onClickCB = onClickCB;
        if (!Clear())
        {
            LogManager.Instance.LogError("Clear Error");
            return;
        }
        _spr_category.AtlasName = info.GroupAtlasName ?? "";
        _spr_category.SpriteName = info.GroupSpriteName ?? "";
        _spr_category.SceneObject.SetActive(true);
        _lbl_category.Text = GameStrings.Get(info.GroupName);
        _lbl_category.SceneObject.SetActive(true);
        // Clear has hidden both marks, so the right one is brought back from the current
        // selection; with no popup found, both stay hidden.
        if (Popup is { } popup)
            OnValueChange(popup.SelectedIndex.Value);
        _bInit = true;
    }

    public bool Clear()
    {
        _bInit = false;
        _spr_category.SceneObject.SetActive(false);
        _lbl_category.SceneObject.SetActive(false);
        _spr_select.SetActive(false);
        _spr_deselect.SetActive(false);
        return true;
    }

    public void OnClickCategory()
    {
        // Touches do nothing until RefreshWindow has run to its end, as Clear drops the flag and
        // only the last step sets it.
        if (_bInit && _info is not null)
            _onClickCB?.Invoke();
    }

    public void OnValueChange(int selectedIndex)
    {
        // Exactly one mark shows after this: with 2 selected, the tab of index 2 shows the select
        // mark and a tab of index 0 the deselect mark.
        _spr_select.SetActive(selectedIndex == _tabIndex);
        _spr_deselect.SetActive(selectedIndex != _tabIndex);
    }
}
