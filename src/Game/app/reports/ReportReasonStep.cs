using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>
/// The reason step of a report: one tab per reason, the report's title, and what the chosen reason means. The
/// blocker over the forward button stands while no reason is chosen. Each report names its own subject and texts.
/// </summary>
public abstract class ReportReasonStep : ReportProcess
{
    public const int ChooseString = 11058;
    public const float BlockToastSeconds = 2.5f;

    [Bound]
    protected UILabel _lbl_title = null!;

    [Bound]
    protected UILabel _lbl_title2 = null!;

    [Bound]
    protected UILabel _lbl_desc = null!;

    [Bound]
    protected UILabel _lbl_desc2 = null!;

    [Bound]
    protected SceneObject _btn_block = null!;

    [Bound]
    protected SceneObject _tabs = null!;

    [Bound(Optional = true)]
    protected Velmorak.Engine.Tweens.Tweener? _tween_detailInfo;

    public string Title => _lbl_title.Text;

    public string ReasonTitle => _lbl_title2.Text;

    public string Description => _lbl_desc.Text;

    public string Detail => _lbl_desc2.Text;

    /// <summary>True while no reason is chosen: the blocker over Next says to choose one.</summary>
    public bool IsBlocked => _btn_block.ActiveSelf;

    /// <summary>The text of the report's title, formatted with the reported one's name.</summary>
    protected abstract int TitleString { get; }

    /// <summary>The text that names the chosen reason, formatted with the name and the reason's title.</summary>
    protected abstract int ChosenString { get; }

    /// <summary>The name of the reported player or clan; none while the step holds no record.</summary>
    protected abstract string? Subject { get; }

    /// <summary>The chosen reason, −1 while none is.</summary>
    protected abstract int ChosenType { get; }

    protected abstract void Choose(int type);

    protected UIToggle[] Tabs => [.. _tabs.GetBehavioursInChildren<UIToggle>(includeInactive: true)];

    public override void Clear()
    {
        foreach (var tab in Tabs)
            tab.Set(false, notify: false);
    }

    /// <summary>A tab was switched; only the one switched on chooses.</summary>
    public void OnClickTab(int index)
    {
        if (Subject is null || UIToggle.Current is { Value: false })
            return;
        Choose(index);
        RefreshWindow();
    }

    public void OnClickBlock() =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(ChooseString), BlockToastSeconds, SimpleMessageWindow.Key);

    public override void RefreshWindow()
    {
        if (Subject is not { } name)
            return;
        SetLabels(name);
        SetButtons();
        ShowDetailInfo();
    }

    /// <summary>The tabs' reasons, the title, and what the chosen reason means (or that one is to be chosen).</summary>
    private void SetLabels(string name)
    {
        var tabs = Tabs;
        for (var i = 0; i < tabs.Length; i++)
        {
            var label = tabs[i].GetBehaviourInChildren<UILabel>(includeInactive: true);
            if (label != null)
                label.Text = GetReportTitle(i);
        }
        _lbl_title.Text = ReportTexts.Format(TitleString, name);
        var type = ChosenType;
        if (type < 0)
        {
            _lbl_title2.Text = "";
            _lbl_desc2.Text = "";
            _lbl_desc.Text = GameStrings.Get(ChooseString);
            return;
        }
        var title = GetReportTitle(type);
        _lbl_title2.Text = title;
        _lbl_desc.Text = ReportTexts.Format(ChosenString, name, title);
        _lbl_desc2.Text = ReportTexts.FormatText(GetReportDesc(type), name, _lbl_title.Text);
    }

    /// <summary>The blocker over the forward button stands exactly while no reason is chosen.</summary>
    private void SetButtons() => _btn_block.SetActive(ChosenType < 0);

    /// <summary>What the chosen reason means plays in afresh as a reason is chosen.</summary>
    private void ShowDetailInfo()
    {
        var chosen = ChosenType >= 0;
        if (_tween_detailInfo != null)
        {
            _tween_detailInfo.ResetToBeginning();
            if (chosen)
                _tween_detailInfo.PlayForward();
        }
        OnRefreshed(chosen);
    }

    /// <summary>What a report's own step adds once its texts are drawn.</summary>
    protected virtual void OnRefreshed(bool chosen) { }
}
