using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The banner of a new guest-book entry: who wrote, what (or that a heart came), and the server's time of day
/// as the banner shows. Its background tells an entry on the own book from one on a friend's.
/// </summary>
public sealed class UIAlarmWindow_GuestBookItem : UIAlarmWindow_ItemBase
{
    public const int HeartFromString = 11194;
    public const string HeartFromText = "{0}님이 하트를 보냈습니다";
    public const int HeartMessageType = 1;

    [Bound]
    private UILabel lbl_nickname = null!;

    [Bound]
    private UILabel lbl_comment = null!;

    [Bound]
    private UILabel lbl_time = null!;

    [Bound]
    private SceneObject _spr_bg_freind = null!;

    [Bound]
    private SceneObject _spr_bg_mine = null!;

    private NetUserVisitorBook _netUserVisitorBook;

    public NetUserVisitorBook Entry => _netUserVisitorBook;

    public string Nickname => lbl_nickname.Text;

    public string Comment => lbl_comment.Text;

    public string Time => lbl_time.Text;

    public bool IsOwnBook => _spr_bg_mine.ActiveSelf;

    public override void SetInfo<T>(T param)
    {
        if (param is not NetUserVisitorBook entry)
        {
            Hide();
            return;
        }
        _netUserVisitorBook = entry;
        var mine = PlayerManager.Instance.IsMyPlayer(entry.receiver_uid);
        _spr_bg_mine.SetActive(mine);
        _spr_bg_freind.SetActive(!mine);
        var writer = entry.net_user_message;
        lbl_nickname.Text = writer.name ?? string.Empty;
        lbl_comment.Text =
            writer.messageType == HeartMessageType
                ? GameStrings.Format(HeartFromString, HeartFromText, writer.name ?? string.Empty)
                : writer.userMessage ?? string.Empty;
        lbl_time.Text = TimeManager.GetClockText(TimeManager.Instance.UTCNow, GameLanguage.Current);
    }
}
