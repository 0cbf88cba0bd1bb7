using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>The reason step: one tab per reason, and what the chosen reason means.</summary>
public sealed class UIReportWindow_Process_1 : ReportProcess
{
    public const int TitleString = 11057;
    public const int ChooseString = 11058;
    public const int ChosenString = 11059;
    public const float BlockToastSeconds = 2.5f;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_title2 = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UILabel _lbl_desc2 = null!;

    [Bound]
    private SceneObject _btn_block = null!;

    [Bound]
    private SceneObject _tabs = null!;

    [Bound(Optional = true)]
    private Velmorak.Engine.Tweens.TweenAlpha? _tween_detailInfo;

    public ReportInfo? Info => _info as ReportInfo;

    public string ReasonTitle => _lbl_title2.Text;

    public string Description => _lbl_desc.Text;

    /// <summary>True while no reason is chosen: the blocker over Next says to choose one.</summary>
    public bool IsBlocked => _btn_block.ActiveSelf;

    private UIToggle[] Tabs => [.. _tabs.GetBehavioursInChildren<UIToggle>(includeInactive: true)];

    public override void Clear()
    {
        foreach (var tab in Tabs)
            tab.Set(false, notify: false);
    }

    /// <summary>A tab was switched; only the one switched on chooses.</summary>
    public void OnClickTab(int index)
    {
        if (Info is not { } info || UIToggle.Current is { Value: false })
            return;
        info.SetType(index);
        RefreshWindow();
    }

    public void OnClickBlock() =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(ChooseString), BlockToastSeconds, SimpleMessageWindow.Key);

    public override void RefreshWindow()
    {
        if (Info is not { } info)
            return;
        var tabs = Tabs;
        for (var i = 0; i < tabs.Length; i++)
        {
            var label = tabs[i].GetBehaviourInChildren<UILabel>(includeInactive: true);
            if (label != null)
                label.Text = GetReportTitle(i);
        }
        _lbl_title.Text = ReportTexts.Format(TitleString, info.Nickname);
        var chosen = info.Type >= 0;
        if (!chosen)
        {
            _lbl_title2.Text = "";
            _lbl_desc2.Text = "";
            _lbl_desc.Text = GameStrings.Get(ChooseString);
        }
        else
        {
            var title = GetReportTitle(info.Type);
            _lbl_title2.Text = title;
            _lbl_desc.Text = ReportTexts.Format(ChosenString, info.Nickname, title);
            _lbl_desc2.Text = ReportTexts.FormatText(GetReportDesc(info.Type), info.Nickname, _lbl_title.Text);
        }
        _btn_block.SetActive(!chosen);
        if (_tween_detailInfo != null)
        {
            _tween_detailInfo.ResetToBeginning();
            if (chosen)
                _tween_detailInfo.PlayForward();
        }
    }
}
