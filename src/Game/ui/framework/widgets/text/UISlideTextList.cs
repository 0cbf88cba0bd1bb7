/*
 * Fills a scroll list and folds or unfolds it with a scale tween. Set stores the items, puts the
 * list in its folded state and fills it. The show and hide clicks swap the two buttons, play the
 * tween forward or back and tell the owner through the callbacks.
 */
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A drop-down list of slide texts that unfolds with a scale tween; it is folded after every fill.</summary>
public sealed class UISlideTextList : Behaviour
{
    [Bound(Optional = true)]
    public TweenScale? _tween_scale;

    [Bound(Optional = true)]
    public Transform? _ani_root;

    [Bound(Optional = true)]
    public UILabel? _lbl_select;

    [Bound(Optional = true)]
    public UIButton? _btn_show;

    [Bound(Optional = true)]
    public UIButton? _btn_hide;

    [Bound(Optional = true)]
    public ScrollItemSetter? _scrollSetter;

    private List<IScrollSet>? _scrollItems;

    public Action? Callback_Show;
    public Action? Callback_Hide;

    public UILabel? Select => _lbl_select;

    public void Set(List<IScrollSet>? list)
    {
        _scrollItems = list;
        Initialize();
        RefreshWindow();
    }

    private void Initialize()
    {
        if (_tween_scale != null)
        {
            _tween_scale.Enabled = false;
            _tween_scale.ResetToBeginning();
        }
        // A height of zero folds the list without waiting for a tween.
        if (_ani_root != null)
            _ani_root.LocalScale = new Vector3(1, 0, 0);
        // An empty or null list offers no show button, so it cannot be opened by a click.
        _btn_show.SetActive(_scrollItems is { Count: > 0 });
        _btn_hide.SetActive(false);
    }

    private void RefreshWindow()
    {
        if (_scrollSetter == null)
            return;
        _scrollSetter.Clear();
        _scrollSetter.RefreshWindow(_scrollItems ?? [], false);
    }

    public void OnClickShow()
    {
        _btn_show.SetActive(false);
        _btn_hide.SetActive(true);
        if (_tween_scale != null)
            _tween_scale.PlayForward();
        // Called before the refill, so items the callback changes in the same list object are
        // picked up. Calling Set from it would fold the list again.
        Callback_Show?.Invoke();
        RefreshWindow();
    }

    public void OnClickHide()
    {
        _btn_show.SetActive(true);
        _btn_hide.SetActive(false);
        if (_tween_scale != null)
            _tween_scale.PlayReverse();
        Callback_Hide?.Invoke();
    }

    /// <summary>
    /// Changes only the label; the list stays open until OnClickHide or Set.
    /// </summary>
    public void OnSelectItem(string text)
    {
        if (_lbl_select != null)
            _lbl_select.Text = text;
    }
}
