namespace Velmorak.App.Reports;

/// <summary>The reason step of a player report: one tab per reason, and what the chosen reason means.</summary>
public sealed class UIReportWindow_Process_1 : ReportReasonStep
{
    public const int PlayerTitleString = 11057;
    public const int PlayerChosenString = 11059;

    public ReportInfo? Info => _info as ReportInfo;

    protected override int TitleString => PlayerTitleString;

    protected override int ChosenString => PlayerChosenString;

    protected override string? Subject => Info?.Nickname;

    protected override int ChosenType => Info?.Type ?? -1;

    protected override void Choose(int type) => Info?.SetType(type);
}
