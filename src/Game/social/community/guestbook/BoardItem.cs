/*
 * Shows one guest book entry on one of two sides, each with its own label, portrait and remove
 * button. SetData fills the row and must run before its clicks mean anything, because it stores
 * the writer's uid and the entry's index that they use. Removing asks first, then sends the
 * request through ProfileManager.
 */
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// A message (or a heart) of the guest book: the owner's own on the right, everyone else's on the left, each
/// with the writer's portrait, name and time. The owner removes any of them.
/// </summary>
public sealed class BoardItem : GuestbookItemBase
{
    /// <summary>A heart's entry, which the book of its receiver keeps: it names the sender, who sent it.</summary>
    public const int HeartString = 11194;
    public const string HeartText = "{0}님이 하트를 보냈습니다!";
    public const int RemoveQuestionString = 11191;
    public const string RemoveQuestionText = "방명록을 삭제하시겠습니까?";
    public const int RemovedString = 11192;
    public const string RemovedText = "삭제되었습니다.";
    public const string UnknownPortrait = "ui_icon_arena01_icon01";

    [Bound]
    private UICommunity_Thumbnail _thumbnail_mine = null!;

    [Bound]
    private UILabel _lbl_text_mine = null!;

    [Bound]
    private SceneObject _btn_remove_mine = null!;

    [Bound]
    private UICommunity_Thumbnail _thumbnail_other = null!;

    [Bound]
    private UILabel _lbl_text_other = null!;

    [Bound]
    private SceneObject _btn_remove_other = null!;

    [Bound]
    private SceneObject _obj_mine = null!;

    [Bound]
    private SceneObject _obj_other = null!;

    private long _visitorBookIndex;

    public ulong UID { get; private set; }

    public string Nickname { get; private set; } = "";

    /// <summary>
    /// Read from the shown side itself, so Text follows whatever SetData chose last.
    /// </summary>
    public bool OnOwnersSide => _obj_mine.ActiveSelf;

    public string Text => OnOwnersSide ? _lbl_text_mine.Text : _lbl_text_other.Text;

    public bool RemoveShown => _btn_remove_mine.ActiveSelf || _btn_remove_other.ActiveSelf;

    public override void SetData(NetUserVisitorBook entry)
    {
        var message = entry.net_user_message;
        UID = (ulong)message.uid;
        Nickname = message.name ?? "";
        // A messageType other than 0 is shown as a heart, and the entry's own message is then
        // ignored.
        var text =
            message.messageType != 0 ? GameStrings.Format(HeartString, HeartText, Nickname) : message.userMessage ?? "";
        // In data save mode no picture address is handed to the thumbnail.
        var picture = DataSaveMode.IsModeOn ? "" : message.picture ?? "";
        // The side depends on whose profile is shown, not on who is looking: a visitor finds their
        // own message on the left.
        var owners = message.uid == ProfileManager.Instance.CachingProfile.uid;
        _obj_mine.SetActive(owners);
        _obj_other.SetActive(!owners);
        // Just the chosen side is filled; the hidden one may still hold an earlier entry's text.
        var (label, thumbnail) = owners ? (_lbl_text_mine, _thumbnail_mine) : (_lbl_text_other, _thumbnail_other);
        label.Text = text;
        // Genders 0 and 1 pass unchanged and any other value becomes 2, so 5 is handed on as 2.
        thumbnail.SetInfo(
            new ChatInfo
            {
                ID = message.uid,
                NickName = Nickname,
                Gender = message.gender is 0 or 1 ? message.gender : 2,
                PictureURL = picture,
                CharacterID = message.attr_character_idx,
                ReciveTime = TimeManager.Instance.ToNationTime(entry.reg_date),
            }
        );
        _visitorBookIndex = entry.visitor_book_idx;
        // A received heart is the heart's record, not a message of the book: only messages can be removed.
        var mine = ProfileManager.Instance.IsMine && message.messageType == 0;
        // Both buttons get the same state, as the hidden side keeps its own out of view.
        _btn_remove_mine.SetActive(mine);
        _btn_remove_other.SetActive(mine);
        SceneObject.SetActive(true);
    }

    public void OnClickThumbnail()
    {
        if (UIPopUp_Profile.Instance is { } popup)
            popup.Open(null, UID);
    }

    public void OnClickProfile() => UIProfile_GuestBook.Current?.OnClickBtnProfile(this);

    public void OnClickBtnRemove()
    {
        // Copied now, because the row may be given another entry while the question is open; the
        // answer must still remove the one that was asked about.
        var index = _visitorBookIndex;
        MessageWindow.Instance?.SetMsg(
            GameStrings.GetOr(RemoveQuestionString, RemoveQuestionText),
            null,
            yes =>
            {
                if (!yes)
                    return;
                // Set before the request goes out, so that it already names this entry when the
                // reply comes.
                UIProfile_GuestBook.WriteIndex = (int)index;
                ProfileManager.Instance.RequestRemoveVisitorBook(ProfileManager.Instance.CachingProfile.uid, index);
                SimpleMessageWindow.SetMsg(GameStrings.GetOr(RemovedString, RemovedText), CommunityTexts.ToastSeconds);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    public void OnRefresh() { }
}
