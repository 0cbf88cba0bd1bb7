/*
 * Binds one list row to a community record and sends the player's actions on it. SetInfo branches
 * on the record's type, because posts, own-wall posts, replies and hearts keep their writer and
 * content in different places, and it sets every shared part so that a reused row shows nothing
 * old. ShowContent splits the stored content into text, picture, video link and emoticon. The
 * click handlers choose between the post and the reply request by the same record type. Answers
 * can come after the row has been bound again, so handlers capture the record, or its ids, before
 * they wait.
 */
using System.Globalization;
using Velmorak.App;
using Velmorak.App.Reports;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// One row of a wall list: a post, a reply or a heart. It shows the writer, the time, the text or emoticon and
/// an attached picture, and carries the actions on it: open it, give it a heart, report it, delete it.
/// </summary>
public sealed class UIProfileCommunity_Scroll_Item : CommunityRowBase
{
    [Bound(Optional = true)]
    private UILabel? _lb_heart_cnt;

    [Bound(Optional = true)]
    private UILabel? _lb_reply_cnt;

    [Bound(Optional = true)]
    private SceneObject? _obj_texture;

    [Bound(Optional = true)]
    private SceneObject? _obj_texture_picture;

    [Bound(Optional = true)]
    private UITexture? _txt_texture_picture;

    [Bound(Optional = true)]
    private SceneObject? _obj_texture_youtube;

    [Bound(Optional = true)]
    private UIYoutubeThumbnail? _youtubeThumbnail;

    [Bound(Optional = true)]
    private SceneObject? _obj_reply;

    [Bound(Optional = true)]
    private SceneObject? _obj_heart;

    [Bound]
    private SceneObject _btn_heart = null!;

    [Bound(Optional = true)]
    private SceneObject? _btn_share;

    [Bound]
    private SceneObject _btn_report = null!;

    /// <summary>
    /// The record being shown. Heart replies compare it with the record they were sent for to see
    /// whether the row has been bound again.
    /// </summary>
    private BaseNetCommunity? _itemInfo;
    /// <summary>
    /// Together with _idx this names the post or reply in each request. Both are copied from the
    /// record in SetInfo.
    /// </summary>
    private long _regUid;
    private string _idx = "";
    private string _pictureUrl = "";

    public BaseNetCommunity? ItemInfo => _itemInfo;

    public bool HeartShown => _btn_heart.ActiveSelf;

    public bool ReportShown => _btn_report.ActiveSelf;

    public string HeartCountText => _lb_heart_cnt != null ? _lb_heart_cnt.Text : "";

    public bool PictureShown => _obj_texture_picture != null && _obj_texture_picture.ActiveSelf;

    public void SetInfo(BaseNetCommunity record)
    {
        _itemInfo = record;
        _regUid = record.reg_uid;
        _idx = record.idx ?? "";
        _btn_share?.SetActive(false);
        // The common holder of picture and video starts hidden, because SetPicture and
        // SetYoutubeLink only ever switch it on. Hiding it after them would hide the attachment.
        _obj_texture?.SetActive(false);
        var local = LocalUid;
        switch (record)
        {
            case NetCommunityWall wall:
                SetPlayerIcon(wall.profile.uid, wall.profile.picture, SexOf(wall.profile.gender));
                SetWriter(wall.profile.name, wall.profile.clanName, wall.reg_date);
                // In the region tab even the player's own post gets no delete button. Without a
                // current community window, Current is null and the tab counts as not being the
                // region one.
                SetButtons(
                    mine: wall.profile.uid == local,
                    delete: wall.profile.uid == local && UIProfile_Community.Current?.CurrentTabIsRegion() != true
                );
                // Null leaves the reply and heart groups as they are; only the two numbers are
                // written.
                SetCounters(wall.good_cnt, wall.comment_cnt, reply: null, heart: null);
                ShowContent(wall.content, attachments: true);
                break;
            case NetCommunityMyWall myWall:
                // This call passes Blind instead of a gender, unlike the other record types, which
                // convert the one in their profile.
                SetPlayerIcon(myWall.reg_uid, myWall.picture, Sex.Blind);
                SetWriter(myWall.name, myWall.clan_name, myWall.reg_date);
                SetButtons(mine: myWall.reg_uid == local, delete: myWall.reg_uid == local);
                SetCounters(myWall.good_cnt, myWall.comment_cnt, reply: null, heart: null);
                ShowContent(myWall.content, attachments: true);
                break;
            case NetCommunityComment comment:
                SetPlayerIcon(comment.reg_uid, comment.profile.picture, SexOf(comment.profile.gender));
                SetWriter(comment.profile.name, comment.profile.clanName, comment.reg_date);
                SetButtons(mine: comment.reg_uid == local, delete: comment.reg_uid == local);
                // A reply has no replies of its own, so its reply group is hidden and only the
                // heart group is shown.
                SetCounters(comment.good_cnt, 0, reply: false, heart: true);
                ShowContent(comment.contetnt, attachments: false);
                break;
            case NetCommunityHeartList heart:
                SetPlayerIcon(heart.reg_uid, heart.profile.picture, SexOf(heart.profile.gender));
                SetWriter(heart.profile.name, heart.profile.clanName, heart.reg_date);
                // An entry in the heart list takes no actions, so all three buttons are hidden
                // whoever the writer is.
                _btn_delete.SetActive(false);
                _btn_heart.SetActive(false);
                _btn_report.SetActive(false);
                SetCounters(0, 0, reply: false, heart: false);
                // A heart has no content to split, so the line is built from the giver's name.
                _lb_comment_default.Text = GameStrings.Format(
                    CommunityTexts.GaveHeartString,
                    CommunityTexts.GaveHeartText,
                    heart.profile.name ?? ""
                );
                // ShowContent is not called for a heart, so the attachments and the emoticon of an
                // earlier record are cleared by hand here.
                SetPicture("");
                SetYoutubeLink("");
                SetMessageType(false);
                SetEmoticon(0);
                break;
        }
    }

    /// <summary>
    /// Players can neither heart nor report their own entries. Delete is passed separately, since
    /// being the writer is not enough in every tab.
    /// </summary>
    private void SetButtons(bool mine, bool delete)
    {
        _btn_delete.SetActive(delete);
        _btn_heart.SetActive(!mine);
        _btn_report.SetActive(!mine);
    }

    /// <summary>The counters; a group left null keeps the state its layout gave it.</summary>
    private void SetCounters(int hearts, int replies, bool? reply, bool? heart)
    {
        if (_lb_heart_cnt != null)
            _lb_heart_cnt.Text = hearts.ToString(CultureInfo.InvariantCulture);
        if (_lb_reply_cnt != null)
            _lb_reply_cnt.Text = replies.ToString(CultureInfo.InvariantCulture);
        if (reply is { } showReply)
            _obj_reply?.SetActive(showReply);
        if (heart is { } showHeart)
            _obj_heart?.SetActive(showHeart);
    }

    private void ShowContent(string? content, bool attachments)
    {
        // Splits the stored content string into the message, picture address, video link and
        // emoticon index used below.
        var info = new UIProfile_Community.CommunityItemInfo(content);
        SetMessage(info.Message);
        // Replies pass attachments as false, and the empty strings then hide both blocks even if
        // the content names a picture or a link.
        SetPicture(attachments ? info.PictureUrl : "");
        SetYoutubeLink(attachments ? info.YoutubeLink : "");
        // Index 0 means there is no emoticon and the text is shown; any other index shows the
        // emoticon block in place of the text.
        SetMessageType(info.EmoticonIndex != 0);
        SetEmoticon(info.EmoticonIndex);
    }

    /// <summary>
    /// An attached picture, fetched as another player's content: the picture controller hands its empty
    /// content picture instead while the player hides players' pictures.
    /// </summary>
    public void SetPicture(string pictureUrl)
    {
        if (_obj_texture_picture == null)
            return;
        // An empty address hides the picture and returns before anything is fetched.
        var shown = pictureUrl.Length > 0;
        _obj_texture_picture.SetActive(shown);
        if (!shown)
            return;
        // The holder was hidden by SetInfo and must be switched on again, or the picture inside it
        // would not be seen.
        _obj_texture?.SetActive(true);
        // Kept so that OnClickPicture can open the same address enlarged.
        _pictureUrl = pictureUrl;
        PictureController.Instance.FindPicture(
            pictureUrl,
            false,
            (Texture? texture) =>
            {
                if (_txt_texture_picture != null && texture != null)
                    _txt_texture_picture.MainTexture = texture;
            },
            null,
            Sex.Blind,
            false,
            true
        );
    }

    /// <summary>Opens the post; a reply or a heart in the post's own lists is no post to open.</summary>
    public void SetYoutubeLink(string link)
    {
        if (_obj_texture_youtube == null)
            return;
        // An empty link hides the video block. Otherwise the block and the holder it shares with
        // the picture are shown, so a post with both attachments switches the holder on twice
        // without harm.
        var shown = link.Length > 0;
        _obj_texture_youtube.SetActive(shown);
        if (!shown || _youtubeThumbnail == null)
            return;
        _obj_texture?.SetActive(true);
        _youtubeThumbnail.SetInfo(link, "", "", UIYoutubeThumbnail.eType_Quality.LOW);
    }

    /// <summary>
    /// Only the two post types open the popup. A reply, a heart or a row that has not been filled
    /// yet ignores the click.
    /// </summary>
    public void OnClickOpenCommunityPopup()
    {
        if (_itemInfo is NetCommunityWall or NetCommunityMyWall)
            UIProfile_Community.Current?.OpenCommunityPopup(_itemInfo);
    }

    /// <summary>The attached picture, enlarged.</summary>
    public void OnClickPicture()
    {
        if (_pictureUrl.Length > 0)
            UIExpandPicture.SetURL(_pictureUrl);
    }

    public void OnClickGood()
    {
        // Captured so the reply is booked on the record that was clicked, even if the row shows
        // another one by then.
        var item = _itemInfo;
        void Done(System.Text.Json.Nodes.JsonObject reply)
        {
            // Only a result code of 1 counts as a given heart and raises the player's own total
            // and the record's count.
            if (NetUtil.GetInt32Value(reply, "resultCode") == 1)
            {
                ProfileManager.Instance.AddMyTotalSendHeart();
                // Raised on the record itself, so the new number is still there when the record is
                // bound again: 4 becomes 5 in both record and label. Other record types have no
                // count, and -1 marks that for the test below.
                var count = item switch
                {
                    NetCommunityWall wall => ++wall.good_cnt,
                    NetCommunityMyWall mine => ++mine.good_cnt,
                    NetCommunityComment comment => ++comment.good_cnt,
                    _ => -1,
                };
                // The record keeps its new count either way, but the label is written only while
                // this row still shows that record.
                if (count >= 0 && _lb_heart_cnt != null && _itemInfo == item)
                    _lb_heart_cnt.Text = count.ToString(CultureInfo.InvariantCulture);
            }
            // The button goes away on any reply, not just a successful one, as long as the row
            // still shows the same record.
            if (this != null && _itemInfo == item)
                _btn_heart.SetActive(false);
        }
        // Replies and posts are hearted through different requests, while the handling of the
        // answer is the same for both.
        if (item is NetCommunityComment)
            OnClickWallCommentGood(Done);
        else
            OnClickWallGood(Done);
    }

    /// <summary>
    /// Runs within the click, so the fields still belong to the clicked record. The report and
    /// delete requests wait for a dialog first and are given captured values instead.
    /// </summary>
    private void OnClickWallGood(Action<System.Text.Json.Nodes.JsonObject> done) =>
        Network.Community.Send.SetPlayerWallGood(_regUid, _idx, done);

    private void OnClickWallCommentGood(Action<System.Text.Json.Nodes.JsonObject> done) =>
        Network.Community.Send.SetPlayerWallCommentGood(_regUid, _idx, done);

    public void OnClickBad()
    {
        // The report window can stay open while the row is bound to something else. The three
        // copies keep the report on the entry that was clicked.
        var item = _itemInfo;
        var regUid = _regUid;
        var idx = _idx;
        UIReportWindow.Instance?.OpenCallbackType(
            regUid,
            item?.GetNickname() ?? "",
            (_, comment) =>
            {
                // The loading window covers the wait for the server and is taken down first thing
                // in Done, which both kinds of report use.
                LoadingWindow.Show(true);
                void Done(System.Text.Json.Nodes.JsonObject reply)
                {
                    LoadingWindow.Show(false);
                    SimpleMessageWindow.SetMsg(
                        GameStrings.GetOr(CommunityTexts.ReportedString, CommunityTexts.ReportedText),
                        CommunityTexts.ToastSeconds
                    );
                }
                if (item is NetCommunityComment)
                    OnClickWallCommentBad(regUid, idx, comment, Done);
                else
                    OnClickWallBad(regUid, idx, comment, Done);
            }
        );
    }

    private static void OnClickWallBad(
        long regUid,
        string idx,
        string comment,
        Action<System.Text.Json.Nodes.JsonObject> done
    ) => Network.Community.Send.SetPlayerWallBad(regUid, idx, 0, comment, done);

    private static void OnClickWallCommentBad(
        long regUid,
        string idx,
        string comment,
        Action<System.Text.Json.Nodes.JsonObject> done
    ) => Network.Community.Send.SetPlayerWallCommentBad(regUid, idx, 0, comment, done);

    public void OnClickDelete()
    {
        // Copied before the question is asked, so a yes deletes the entry the player chose, even
        // if the list has moved on meanwhile.
        var item = _itemInfo;
        var regUid = _regUid;
        var idx = _idx;
        AskDelete(() =>
        {
            if (item is NetCommunityComment)
                Network.Community.Send.DelPlayerWallComment(
                    regUid,
                    idx,
                    _ =>
                    {
                        // Removing a reply leaves its post in place, so the popup stays open and
                        // is drawn again together with the wall.
                        RefreshWall();
                        RefreshPopup();
                    }
                );
            else
                Network.Community.Send.DelPlayerWall(
                    regUid,
                    idx,
                    _ =>
                    {
                        // The deleted post may be the one open in the popup, so the popup is
                        // closed rather than refreshed before the wall is drawn again.
                        ClosePopup();
                        RefreshWall();
                    }
                );
        });
    }
}
