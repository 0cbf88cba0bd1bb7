using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>
/// The comment step of a report: what happened, in the player's words, and the sending. The step moves on when
/// the server took the report; on any other answer it stays with the comment kept, for another try.
/// </summary>
public abstract class ReportCommentStep : ReportProcess
{
    public const int HintString = 11061;
    public const int SuccessCode = 1;

    [Bound]
    protected UILabel _lbl_title = null!;

    [Bound]
    protected UIInput _ipt_comment = null!;

    public string Title => _lbl_title.Text;

    /// <summary>True while a sent report waits for its answer; a second press sends nothing.</summary>
    public bool IsSending { get; private set; }

    /// <summary>The comment kept in the report's record; none while the step holds no record.</summary>
    protected abstract string? Comment { get; }

    protected abstract string TitleText();

    protected abstract void KeepComment(string comment);

    public override void RefreshWindow()
    {
        if (Comment is not { } comment)
            return;
        _lbl_title.Text = TitleText();
        if (comment.Length == 0)
        {
            _ipt_comment.DefaultText = GameStrings.Get(HintString);
            _ipt_comment.Value = "";
        }
    }

    /// <summary>Every change of the input is kept in the record.</summary>
    public void OnChangeInput()
    {
        if (Comment is not null)
            KeepComment(_ipt_comment.Value);
    }

    /// <summary>Sends the report, once at a time, and waits for its answer.</summary>
    protected void SendReport(Action<Action<JsonObject>> send)
    {
        if (IsSending)
            return;
        IsSending = true;
        LoadingWindow.Show(true);
        send(OnReply);
    }

    private void OnReply(JsonObject reply)
    {
        IsSending = false;
        LoadingWindow.Show(false);
        if (NetUtil.GetInt32Value(reply, "resultCode") == SuccessCode)
            base.OnClickBtnNext();
    }
}
