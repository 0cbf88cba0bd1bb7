/*
 * Titles the step with the chosen reason and the clan's name, keeps the comment in the report's
 * info, and sends both under the clan's id.
 */
using Velmorak.App.Reports;

namespace Velmorak.Clans;

/// <summary>The comment step of a clan report: the comment goes to the server with the reason.</summary>
public sealed class UIClanReportWindow_process_2 : ReportCommentStep
{
    public ReportClanInfo? Info => _info as ReportClanInfo;

    protected override string? Comment => Info?.Comment;

    /// <summary>
    /// Info must be set before this runs; a missing clan name becomes empty text.
    /// </summary>
    protected override string TitleText() =>
        ReportTexts.Format(
            UIClanReportWindow_process_1.ClanTitleString,
            GetReportTitle(Info!.Type),
            Info.ClanInfo?.name ?? ""
        );

    protected override void KeepComment(string comment) => Info?.SetComment(comment);

    public void OnInputChange() => OnChangeInput();

    public override void OnClickBtnNext()
    {
        // Without a clan there is no id to report, so the press does nothing.
        if (Info is not { ClanInfo: { } clan } info)
            return;
        SendReport(reply => Network.Report.Send.SendReportClan(clan.clanId, info.Type, info.Comment, reply));
    }
}
