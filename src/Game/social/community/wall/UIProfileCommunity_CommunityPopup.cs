/*
 * Shows one wall post with its counts and runs the reply and heart lists under it through a
 * CommunityTabs of its own. Open hands the post's index to the lists, fills the header and selects
 * the first tab, which starts that list's delayed request. Later tab changes go through
 * OnTabChange, and both paths end in RefreshWindow. The write button reuses the post index and
 * writer uid that Open stored.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>One post of the wall opened: the post itself, its reply and heart counts, and two lists, the replies and the hearts.</summary>
public sealed class UIProfileCommunity_CommunityPopup : UIBaseWindow
{
    public const int ReplyCountString = 97023;
    public const string ReplyCountText = "댓글 ";
    public const int GoodCountString = 97024;
    public const string GoodCountText = "좋아요 ";
    public const string OpenDataError = "UIProfileCommunity_CommunityPopup - Open Data Error";

    [Bound]
    private UIProfileCommunity_Scroll_Item _communityItem = null!;

    [Bound]
    private UILabel _lb_reply_count = null!;

    [Bound]
    private UILabel _lb_like_count = null!;

    [Bound]
    private SceneObject _btn_write_reply = null!;

    [Bound(Optional = true)]
    private SceneObject? _obj_reply_empty;

    [Bound]
    private UIToggle[] _tab = [];

    [Bound]
    private UIProfileCommunity_ViewBase[] _communityViews = [];

    [Bound]
    private UIProfileCommunity_WritingPopup _writingPopup = null!;

    private long _regUid;
    private string _playerwall_idx = "";
    private BaseNetCommunity? _itemInfo;
    private CommunityTabs? _tabs;
    private UIProfileCommunity_WritingPopup.CommunityWritingType _writingType;

    public BaseNetCommunity? ItemInfo => _itemInfo;

    public string ReplyCountTextShown => _lb_reply_count.Text;

    public string LikeCountTextShown => _lb_like_count.Text;

    /// <summary>
    /// Built on first use and then kept, with the arrays it finds at that moment; a use before the
    /// bound fields are filled would tie it to the empty ones.
    /// </summary>
    private CommunityTabs Tabs => _tabs ??= new CommunityTabs(_tab, _communityViews);

    public UIProfileCommunity_ViewBase? CurrentView => Tabs.Current;

    public UIProfileCommunity_WritingPopup WritingPopup => _writingPopup;

    public void Open(BaseNetCommunity? record)
    {
        // Clearing raises each view's generation, so a reply still on its way for the previous
        // post is dropped and not listed under this one. The index must be set before the tab is
        // selected below, as the page request reads it.
        foreach (var view in _communityViews)
        {
            view.Clear();
            switch (view)
            {
                case UIProfileCommunity_ViewReply reply:
                    reply.SetCommunityIdx(record?.idx ?? "");
                    break;
                case UIProfileCommunity_ViewHeart heart:
                    heart.SetCommunityIdx(record?.idx ?? "");
                    break;
            }
        }
        _itemInfo = record;
        // Null ends here too. By now the lists are cleared and ItemInfo already holds the rejected
        // value.
        if (record is not (NetCommunityWall or NetCommunityMyWall))
        {
            LogManager.Instance.LogError(OpenDataError);
            Quit();
            return;
        }
        _regUid = record.reg_uid;
        _playerwall_idx = record.idx ?? "";
        Open();
        _communityItem.SetInfo(record);
        // The two record types are read separately for their counts; the last arm only completes
        // the switch, as the check above has let no other type through.
        var (comments, goods) = record switch
        {
            NetCommunityWall wall => (wall.comment_cnt, wall.good_cnt),
            NetCommunityMyWall mine => (mine.comment_cnt, mine.good_cnt),
            _ => (0, 0),
        };
        SetReplyCount(comments);
        SetGoodCount(goods);
        _btn_write_reply.SetActive(true);
        _obj_reply_empty?.SetActive(false);
        _writingType = UIProfileCommunity_WritingPopup.CommunityWritingType.reply;
        _writingPopup.SceneObject.SetActive(false);
        // Select forgets the old selection first, so tab 0 counts as a change even if the previous
        // post was left on it.
        if (Tabs.Select(0))
            RefreshWindow();
    }

    /// <summary>
    /// The number is joined straight to the caption, whose trailing space parts them: 12 with the
    /// fallback text gives "댓글 12".
    /// </summary>
    public void SetReplyCount(int count) =>
        _lb_reply_count.Text =
            GameStrings.GetOr(ReplyCountString, ReplyCountText) + count.ToString(CultureInfo.InvariantCulture);

    public void SetGoodCount(int count) =>
        _lb_like_count.Text =
            GameStrings.GetOr(GoodCountString, GoodCountText) + count.ToString(CultureInfo.InvariantCulture);

    public void OnTabChange(int index)
    {
        // False for a toggle going off or a tab already selected, so neither restarts the list.
        if (Tabs.Change(index))
            RefreshWindow();
    }

    public override void RefreshWindow() => Tabs.Refresh();

    public void OnClickAddCommunity()
    {
        _writingPopup.Open(_writingType);
        _writingPopup.SetCurrentIdx(_playerwall_idx);
        _writingPopup.SetWritingPopupUid(_regUid);
    }
}
