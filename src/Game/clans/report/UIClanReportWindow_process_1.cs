using Velmorak.App.Reports;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.Clans;

/// <summary>The reason step of a clan report: the two reasons, and what the chosen one means.</summary>
public sealed class UIClanReportWindow_process_1 : ReportReasonStep
{
    public const int ClanTitleString = 11352;
    public const int ClanChosenString = 11355;

    [Bound(Optional = true)]
    private TweenPosition? _tween_window;

    public ReportClanInfo? Info => _info as ReportClanInfo;

    protected override int TitleString => ClanTitleString;

    protected override int ChosenString => ClanChosenString;

    protected override string? Subject => Info is { } info ? info.ClanInfo?.name ?? "" : null;

    protected override int ChosenType => Info?.Type ?? -1;

    protected override void Choose(int type) => Info?.SetType(type);

    public void OnClickBtnTab(int index) => OnClickTab(index);

    public void OnClickBtnBlock() => OnClickBlock();

    /// <summary>Switches a reason's tab on, as a press would.</summary>
    public void ChooseSample(int index)
    {
        if (index >= 0 && index < Tabs.Length)
            Tabs[index].Set(true);
    }

    public override void Clear()
    {
        base.Clear();
        _tween_window?.ResetToBeginning();
    }

    /// <summary>Once a reason is chosen the tabs make room for what it means.</summary>
    protected override void OnRefreshed(bool chosen)
    {
        if (chosen)
            _tween_window?.PlayForward();
    }
}
