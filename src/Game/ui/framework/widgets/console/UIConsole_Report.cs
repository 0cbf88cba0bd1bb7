/*
 * Steps through the pages in _toggleObjs, showing one at a time, and sends the report when the
 * last page is reached. Each show starts at page 0; picking a type stores it and moves to page 1.
 * The report is built from the local player, ReportContext and the typed text, then handed to
 * ReportMailer. Both static hooks have to be set from outside, and sending without a mailer only
 * logs a warning.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>The report wizard of the developer console: a kind of report, the text, and the report sent.</summary>
public sealed class UIConsole_Report : UIBaseWindow
{
    public const string InvalidIndexError = "UIConsole_Report :: Invaild Index : ";
    public const string NicknameFormat = "'{0}'님의 신고";
    public const string SubjectFormat = "v{0} :: {1} :: uid - {2} :: nickName - {3} 님의 신고";
    public const string BodyFormat = "Scene - {0}\nMode - {1}\n{2}";
    public const string NoMailerWarning = "There is no report mailer on this platform; the report was not sent";

    public enum ReportType
    {
        Ingame = 0,
        UI = 1,
        Room = 2,
        Character = 3,
        Item = 4,
        Etc = 5,
    }

    /// <summary>Mails a report (subject, body) with the log attached; the platform that can sets it.</summary>
    public static Action<string, string>? ReportMailer { get; set; }

    /// <summary>The client's version, the current scene's kind and the current room's mode, as the report names them.</summary>
    public static Func<(string Version, string Scene, string Mode)>? ReportContext { get; set; }

    [Bound(Optional = true)]
    public SceneObject?[] _toggleObjs = [];

    [Bound(Optional = true)]
    public UIInput? _mainInput;

    [Bound(Optional = true)]
    public UILabel? _lbNickname;

    private ReportType _type;

    public ReportType Type => _type;

    /// <summary>
    /// Stays -1 until a page has been shown; a rejected index leaves it unchanged.
    /// </summary>
    public int ShownIndex { get; private set; } = -1;

    protected override void OnShow()
    {
        base.OnShow();
        SetToggleObj(0);
        SetNickName();
    }

    public void SetToggleObj(int index)
    {
        // A bad index is logged and the current page stays up. With an empty page list even 0 is
        // rejected.
        if (index < 0 || index >= _toggleObjs.Length)
        {
            Log4NetManager.LogError(this, InvalidIndexError + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        for (var i = 0; i < _toggleObjs.Length; i++)
            _toggleObjs[i].SetActive(i == index, true);
        ShownIndex = index;
    }

    public void SetNickName()
    {
        if (_lbNickname == null)
            return;
        // Cleared first, so that a name from an earlier show does not linger when there is no
        // player data.
        _lbNickname.Text = string.Empty;
        var player = PlayerManager.Instance.PlayerInfo;
        if (player is not null)
            _lbNickname.Text = string.Format(CultureInfo.InvariantCulture, NicknameFormat, player.nickname);
    }

    public void OnClickType(ReportType type)
    {
        // Stored before moving on, because with only two pages OnClickNext(1) already sends the
        // report and the subject names the type.
        _type = type;
        OnClickNext(1);
    }

    public void OnClickNext(int index)
    {
        SetToggleObj(index);
        // Arriving at the last page is what sends: with four pages, OnClickNext(3) shows page 3
        // and then reports. OnClickBack only changes the page, so returning to a page never sends.
        if (index == _toggleObjs.Length - 1)
            OnClickReport();
    }

    public void OnClickBack(int index) => SetToggleObj(index);

    /// <summary>The subject and body of the report of the local player, or none without the player's data.</summary>
    public (string Subject, string Body)? BuildReport()
    {
        var player = PlayerManager.Instance.PlayerInfo;
        if (player is null)
            return null;
        // Without a context hook the three values are empty and the report is still built.
        var (version, scene, mode) = ReportContext?.Invoke() ?? (string.Empty, string.Empty, string.Empty);
        // SubjectFormat supplies its own leading v, so it is trimmed from the version: both "v1.2"
        // and "1.2" come out as "v1.2".
        var subject = string.Format(
            CultureInfo.InvariantCulture,
            SubjectFormat,
            version.TrimStart('v'),
            _type,
            player.uid,
            player.nickname
        );
        var body = string.Format(
            CultureInfo.InvariantCulture,
            BodyFormat,
            scene,
            mode,
            _mainInput != null ? _mainInput.Value : string.Empty
        );
        return (subject, body);
    }

    public void OnClickReport()
    {
        if (BuildReport() is not { } report)
            return;
        if (ReportMailer is null)
        {
            Log4NetManager.LogWarning(this, NoMailerWarning);
            return;
        }
        ReportMailer(report.Subject, report.Body);
    }
}
