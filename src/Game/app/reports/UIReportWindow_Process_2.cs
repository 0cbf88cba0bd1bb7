/*
 * Routes the finished report by the type the window stored in ReportInfo: photo and player reports
 * are requests run through SendReport, while a callback report goes to the delegate given at
 * opening.
 */
namespace Velmorak.App.Reports;

/// <summary>The comment step of a player report: a photo's report and a player's go to their own routes.</summary>
public sealed class UIReportWindow_Process_2 : ReportCommentStep
{
    public const int TitleString = 11060;

    public ReportInfo? Info => _info as ReportInfo;

    protected override string? Comment => Info?.Comment;

    protected override string TitleText() => ReportTexts.Format(TitleString, GetReportTitle(Info!.Type), Info.Nickname);

    protected override void KeepComment(string comment) => Info?.SetComment(comment);

    public override void OnClickBtnNext()
    {
        // A click without report data, or while a send is still running, does nothing, so a second
        // tap cannot send the report twice.
        if (Info is not { } info || IsSending)
            return;
        switch (info.ReportType)
        {
            case ReportType.Picture:
                SendReport(reply =>
                    Social.ProfileManager.RequestProfilePictureBad(
                        info.PictureSerialCode,
                        info.UID,
                        info.Type,
                        info.Comment,
                        answer =>
                        {
                            // Profile handling gets the answer first, with the photo's serial
                            // code; reply then hands it to SendReport.
                            Social.ProfileManager.OnReceiveProfilePictureBad(answer, info.PictureSerialCode);
                            reply(answer);
                        }
                    )
                );
                break;
            case ReportType.Callback:
                // No request is made here: the delegate gets type and comment, then the base class
                // handles the click.
                info.OnReportProccesCallback(info.Type, info.Comment);
                base.OnClickBtnNext();
                break;
            default:
                SendReport(reply => Network.Report.Send.SendReportUser(info.UID, info.Type, info.Comment, reply));
                break;
        }
    }
}
