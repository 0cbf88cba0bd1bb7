/*
 * Builds its tabs from the notices MainNoticeManger keeps. OnShow puts up the loading marker and
 * either refreshes at once or asks for the notices first; both ways end in CoRefresh, which reuses
 * or creates tabs, switches between the panes and the empty label, selects tab 0 and takes the
 * marker down. The manager keeps notices in ascending number, so tab i stands for index
 * NoticeCount - 1 - i, and UIMainNoticeTabView repeats that sum when it shows a tab's content.
 */
using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The notices popup: one tab a notice, the newest first, the selected one's content beside them, and the
/// switch that skips the automatic popup until the day changes.
/// </summary>
public sealed class UIMainNotice : UIPopupWindow<UIMainNotice>, IGallerySample
{
    public const string TabTemplate = "ui/notices/notice-tab";

    [Bound]
    private UIMainNoticeTabView _tab_view = null!;

    [Bound]
    private UIGrid _grid_tabs = null!;

    [Bound]
    private SceneObject _spr_today_not_show = null!;

    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private SceneObject _tab_panel = null!;

    /// <summary>Stands in for both panes while there is no notice.</summary>
    [Bound]
    private SceneObject _lbl_empty = null!;

    [Bound]
    private SceneObject _loading_complete = null!;

    private readonly List<UIMainNoticeTabItem> _tabs = [];

    public ObservableInt TabIndex { get; } = new(0);

    public IReadOnlyList<UIMainNoticeTabItem> Tabs => _tabs;

    public UIMainNoticeTabView View => _tab_view;

    public bool IsTodayNotShowMarked => _spr_today_not_show.ActiveSelf;

    public bool IsLoaded => _loading_complete.ActiveSelf;

    public bool IsEmptyShown => _lbl_empty.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        _loading.SetActive(true);
        _loading_complete.SetActive(false);
        var notices = MainNoticeManger.Instance;
        // The reply's success is ignored: after a failed request Refresh still runs, so the
        // loading marker goes and the empty label shows if no notices are kept.
        if (notices.IsInit)
            Refresh();
        else
            notices.RequestMainNotice(_ => Refresh());
    }

    public void Refresh()
    {
        // The request's callback can come after this popup was destroyed.
        if (this == null)
            return;
        // A build still waiting between frames must stop first, or two would add tabs to the same
        // list; tabs it already made stay in _tabs and are reused.
        StopAllRoutines();
        StartRoutine(CoRefresh());
    }

    public override IEnumerator CoRefresh()
    {
        var notices = MainNoticeManger.Instance;
        for (var i = 0; i < notices.NoticeCount; i++)
        {
            if (i >= _tabs.Count)
            {
                // Without a template there is no tab to fill, so the loop ends and the rest of the
                // popup is still set up.
                if (CreateTabItem() is null)
                    break;
                // Each new tab waits for the end of the frame, which spreads the creation over
                // several frames; reused tabs do not wait.
                yield return CoroutineManager.Waitforendofframe;
            }
            // With five notices, tab 0 takes index 4 and tab 4 takes index 0.
            _tabs[i].Refresh(notices.GetNoticeInfo(notices.NoticeCount - 1 - i).subject ?? string.Empty, i);
        }
        // Tabs beyond the notices, left from an earlier showing, stay as they are but out of sight.
        for (var i = 0; i < _tabs.Count; i++)
            _tabs[i].SceneObject.SetActive(i < notices.NoticeCount);
        _grid_tabs.Reposition();
        var any = notices.NoticeCount > 0;
        _tab_panel.SetActive(any);
        _tab_view.SceneObject.SetActive(any);
        _lbl_empty.SetActive(!any);
        if (any)
            OnChangeTabButton(0);
        else
            _tab_view.Clear();
        SetTodayNotShow();
        _loading.SetActive(false);
        _loading_complete.SetActive(true);
    }

    public UIMainNoticeTabItem? CreateTabItem()
    {
        if (UIManager.Instance.Templates.Load(TabTemplate) is not { } template)
            return null;
        var copy = template.Instantiate(_grid_tabs.Transform);
        if (copy.GetBehaviour<UIMainNoticeTabItem>() is not { } item)
            return null;
        item.Owner = this;
        _tabs.Add(item);
        return item;
    }

    /// <summary>Shows tab <paramref name="index"/>'s notice and marks its tab.</summary>
    public void OnChangeTabButton(int index)
    {
        TabIndex.Value = index;
        for (var i = 0; i < _tabs.Count; i++)
            _tabs[i].SetSelected(i == index);
        _tab_view.OnValueChange(index);
    }

    public void OnClickBtnTodayNotShow()
    {
        var notices = MainNoticeManger.Instance;
        notices.IsTodayNotShow = !notices.IsTodayNotShow;
        SetTodayNotShow();
    }

    public void SetTodayNotShow() => _spr_today_not_show.SetActive(MainNoticeManger.Instance.IsTodayNotShow);

    public void FillSample()
    {
        // Read also sets IsInit, so a later OnShow uses these samples without asking the server.
        MainNoticeManger.Instance.Read(NoticeSamples.Reply());
        Refresh();
    }
}
