using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>The comment step: what happened, in the player's words, and the sending.</summary>
public sealed class UIReportWindow_Process_2 : ReportProcess
{
    public const int TitleString = 11060;
    public const int HintString = 11061;
    public const int SuccessCode = 1;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UIInput _ipt_comment = null!;

    public ReportInfo? Info => _info as ReportInfo;

    /// <summary>True while a sent report waits for its answer; a second press sends nothing.</summary>
    public bool IsSending { get; private set; }

    public override void RefreshWindow()
    {
        if (Info is not { } info)
            return;
        _lbl_title.Text = ReportTexts.Format(TitleString, GetReportTitle(info.Type), info.Nickname);
        if (info.Comment.Length == 0)
        {
            _ipt_comment.DefaultText = GameStrings.Get(HintString);
            _ipt_comment.Value = "";
        }
    }

    public void OnChangeInput()
    {
        if (Info is { } info)
            info.SetComment(_ipt_comment.Value);
    }

    public override void OnClickBtnNext()
    {
        if (Info is not { } info || IsSending)
            return;
        switch (info.ReportType)
        {
            case ReportType.Picture:
                Sending();
                ReportRequests.SendPictureBad(info.PictureSerialCode, info.UID, info.Type, info.Comment, OnReply);
                break;
            case ReportType.Callback:
                info.OnReportProccesCallback(info.Type, info.Comment);
                base.OnClickBtnNext();
                break;
            default:
                Sending();
                Network.Report.Send.SendReportUser(info.UID, info.Type, info.Comment, OnReply);
                break;
        }
    }

    private void Sending()
    {
        IsSending = true;
        LoadingWindow.Show(true);
    }

    /// <summary>Moves on when the server took the report; otherwise the step stays for another try.</summary>
    private void OnReply(JsonObject reply)
    {
        IsSending = false;
        LoadingWindow.Show(false);
        if (NetUtil.GetInt32Value(reply, "resultCode") == SuccessCode)
            base.OnClickBtnNext();
    }
}
