using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The rows each view makes of the manager's lists.</summary>
internal static class FriendRows
{
    public static List<IScrollSet> Friends()
    {
        FriendManager.Instance.GetMyFriendList(out var rows);
        return rows;
    }

    public static List<IScrollSet> Fans()
    {
        FriendManager.Instance.GetMyFanList(out var rows);
        return rows;
    }

    public static List<IScrollSet> Stars()
    {
        FriendManager.Instance.GetMyInterestList(out var rows);
        return rows;
    }
}

/// <summary>The shared "{0} / {1}" of the views' counts.</summary>
internal static class ViewCounts
{
    public const string Format = "{0} / {1}";

    public static void Write(UILabel? label, int count, int max)
    {
        if (label != null)
            label.Text = string.Format(CultureInfo.InvariantCulture, Format, count, max);
    }
}

/// <summary>The own friends, newest logins or best scores first.</summary>
public sealed class UIGameFriend_MyFriend : UIFriendViewBase
{
    [Bound(Optional = true)]
    private UILabel? _lbl_friendCount;

    public override FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.MyFriend;

    protected override IReadOnlyList<FriendManager.Type_Sort> SortOptions =>
        [FriendManager.Type_Sort.RecentlyConnect, FriendManager.Type_Sort.Real, FriendManager.Type_Sort.Classic];

    public string FriendCountText => _lbl_friendCount?.Text ?? "";

    public override void ScrollUpdatePacket(int offset, bool isSort) =>
        Network.Friend.Send.GetMyFriendList(
            offset,
            FriendManager.RequestCount,
            PageReply(Network.Friend.Receive.OnMyFriends, FriendRows.Friends, isSort, RefreshFriendCount)
        );

    public void RefreshFriendCount(int count) =>
        ViewCounts.Write(_lbl_friendCount, count, FriendManager.FriendCountMax);
}

/// <summary>The requests the player has received, to accept or refuse.</summary>
public sealed class UIGameFriend_RequestFriend : UIFriendViewBase
{
    [Bound(Optional = true)]
    private UILabel? _lbl_friend_count;

    public override FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.RequireFriend;

    public override void ScrollUpdatePacket(int offset, bool isSort) =>
        Network.Friend.Send.GetRequestFriends(
            offset,
            FriendManager.RequestCount,
            PageReply(Network.Friend.Receive.OnGetRequestFriends, FriendRows.Fans, isSort, RefreshFriendCount)
        );

    public void RefreshFriendCount(int count) =>
        ViewCounts.Write(_lbl_friend_count, count, FriendManager.FriendCountMax);

    public void OnClickBtnAcceptAll() { }

    public void OnClickBtnRefuseAll() { }
}

/// <summary>The platform account's friends; a guest login has none.</summary>
public sealed class UIGameFriend_SNSFriend : UIFriendViewBase
{
    [Bound(Optional = true)]
    private UILabel? _lbl_friendCount;

    public override FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.SNSFriend;

    public override void ScrollUpdatePacket(int offset, bool isSort) =>
        Network.Friend.Send.SnsFriendList(
            offset,
            FriendManager.RequestCount,
            PageReply(
                Network.Friend.Receive.OnListSnsFriends,
                FriendManager.Instance.GetNetFacebookFriendList,
                isSort,
                RefreshFriendCount
            )
        );

    public void RefreshFriendCount(int count) =>
        ViewCounts.Write(_lbl_friendCount, count, FriendManager.FriendCountMax);
}

/// <summary>Players the server recommends, by the kind the sort button picks.</summary>
public sealed class UIGameFriend_RecommendFriend : UIFriendViewBase
{
    public override FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.RecommendFriend;

    protected override IReadOnlyList<FriendManager.Type_Sort> SortOptions =>
        [FriendManager.Type_Sort.Real, FriendManager.Type_Sort.Female, FriendManager.Type_Sort.Male];

    public override void OnClickBtnSort()
    {
        NextSort();
        RefreshWindow();
    }

    protected override List<IScrollSet> RowsWithRelations() => FriendManager.Instance.GetNetRecommendList();

    public override void ScrollUpdatePacket(int offset, bool isSort)
    {
        if (SortOptions.Count == 0)
            return;
        LoadingWindow.Show(_loadingTime, null);
        Network.Friend.Send.GetRecommandFriends(
            SortOptions[_sortIndex],
            reply =>
            {
                Network.Friend.Receive.OnRecommendFriends(reply);
                if (!IsShown)
                    return;
                _scrollCount = NetUtil.GetInt32Value(reply, "count");
                _scrollItems = FriendManager.Instance.GetNetRecommendList();
                Sort();
                RefreshScrollSetter(false);
            }
        );
    }
}

/// <summary>
/// The player search: a name, or "#" and a player number. The server searches; the view only checks what it
/// can say at once, that the text is there and not too long.
/// </summary>
public sealed class UIGameFriend_SearchFriend : UIFriendViewBase
{
    public const int SEARCH_TEXT_MAX_COUNT = 10;
    public const int UID_TEXT_MAX_COUNT = 20;
    public const int EmptyString = 91072;
    public const int TooLongString = 91073;
    public const int NotNumberString = 91075;
    public const int OwnNumberString = 91077;
    public const char UidMark = '#';

    [Bound]
    private SceneObject _lbl_default_text = null!;

    [Bound]
    private SceneObject _btn_searchInit = null!;

    [Bound]
    private SceneObject _btn_search = null!;

    [Bound]
    private UIInput _ipt_search = null!;

    public override FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.SearchFriend;

    public UIInput Input => _ipt_search;

    public override void ScrollUpdatePacket(int offset, bool isSort) { }

    protected override List<IScrollSet> RowsWithRelations() => FriendManager.Instance.GetNetSearchList();

    public override void OnClickBtnSort()
    {
        NextSort();
        RefreshWindow();
    }

    public void OnclickBtnSearch()
    {
        var text = _ipt_search.Value.Trim();
        if (text.Length == 0)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(EmptyString, "검색어를 입력해 주세요."),
                Lobby.GameLobbyManager.ToastSeconds
            );
            return;
        }
        // The ten-letter limit is a name's; a player number is "#" and up to 19 digits, which it would cut short.
        var isUid = text.Contains(UidMark, StringComparison.Ordinal);
        if (text.Length > (isUid ? UID_TEXT_MAX_COUNT : SEARCH_TEXT_MAX_COUNT))
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(TooLongString, "검색어가 너무 깁니다."),
                Lobby.GameLobbyManager.ToastSeconds
            );
            return;
        }
        LoadingWindow.Show(_loadingTime, null);
        if (isUid)
            SearchUserByUID(text);
        else
            SearchUserByString(text);
    }

    public void SearchUserByString(string text) =>
        Lobby.WaitSceneManager.SendPacketSearchFriends(
            text,
            _ =>
            {
                LoadingWindow.Show(false);
                if (!IsShown)
                    return;
                _scrollItems = FriendManager.Instance.GetNetSearchList();
                RefreshScrollSetter(false);
                ShowSearched();
            }
        );

    /// <summary>"#" and a player number; player numbers are 64-bit, as every record carries them.</summary>
    public void SearchUserByUID(string text)
    {
        FriendManager.Instance.NetSearchList.Clear();
        _scrollItems = [];
        ShowSearched();
        if (!TryParseUid(text, out var uid))
        {
            LoadingWindow.Show(false);
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(NotNumberString, "플레이어 번호가 올바르지 않습니다."),
                Lobby.GameLobbyManager.ToastSeconds
            );
            RefreshScrollSetter(false);
            return;
        }
        if (uid == (PlayerManager.Instance.PlayerInfo?.uid ?? 0L))
        {
            // The own number is not "nobody found": the toast is the one answer, over an empty page.
            LoadingWindow.Show(false);
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(OwnNumberString, "내 플레이어 번호입니다."),
                Lobby.GameLobbyManager.ToastSeconds
            );
            RefreshScrollSetter(false);
            _result_none.SetActive(false);
            return;
        }
        Network.Friend.Send.GetSearchFriendByUid(
            uid,
            reply =>
            {
                LoadingWindow.Show(false);
                if (
                    NetUtil.GetInt32Value(reply, "resultCode") == (int)VX.Net.ProcessorMessageResult.OK
                    && reply["player"] is JsonObject player
                )
                    FriendManager.Instance.NetSearchList.Add(VX.Net.NetJson.ToRecord<VX.Net.NetFriend>(player));
                if (!IsShown)
                    return;
                _scrollItems = FriendManager.Instance.GetNetSearchList();
                RefreshScrollSetter(false);
            }
        );
    }

    /// <summary>The text after its first character, as a player number; anything else is no number.</summary>
    public static bool TryParseUid(string text, out long uid)
    {
        uid = 0;
        return text.Length > 1
            && text[0] == UidMark
            && long.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out uid);
    }

    public void SearchInit()
    {
        _ipt_search.Value = "";
        _btn_searchInit.SetActive(false);
        _btn_search.SetActive(true);
        _lbl_default_text.SetActive(true);
    }

    /// <summary>
    /// The players already found stay, each offering what the relation now is, under the search that found them:
    /// its text and the button that clears it; a search that found nobody stays said. Found players the manager no longer holds (its lists are emptied
    /// on a return to the title) leave an unsearched page: an empty box, the hint, and no "nobody found", since
    /// nothing was searched since.
    /// </summary>
    public override void RefreshWindow()
    {
        // A search that found nobody keeps saying so under its text, as one that found players keeps them.
        var nobodyFound = _result_none.ActiveSelf;
        ShowRelations();
        var found = _scrollItems is { Count: > 0 };
        _result_none.SetActive(nobodyFound && !found);
        if (found || nobodyFound)
        {
            ShowSearched();
            return;
        }
        SearchInit();
        _lbl_default_text.SetActive(true);
    }

    public void OnClickBtnSearchInit()
    {
        SearchInit();
        RefreshWindow();
    }

    /// <summary>
    /// A search's text that is typed over asks for a search again: the clear button gives way to the search
    /// button, so the new text can be searched without clearing first.
    /// </summary>
    public void OnChangeSearchText()
    {
        if (!_btn_searchInit.ActiveSelf)
            return;
        _btn_searchInit.SetActive(false);
        _btn_search.SetActive(true);
    }

    /// <summary>The buttons and hint as they stand once a search was answered.</summary>
    public void ShowSearched()
    {
        _btn_searchInit.SetActive(true);
        _btn_search.SetActive(false);
        _lbl_default_text.SetActive(false);
    }
}

/// <summary>The player's friend groups, and the button that makes one more while there is room.</summary>
public sealed class UIGameFriend_FriendGroup : UIFriendViewBase
{
    public const int GroupLimitString = 4253;

    [Bound(Optional = true)]
    private UILabel? _lbl_friendCount;

    public override FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.Group;

    public override void ScrollUpdatePacket(int offset, bool isSort) { }

    public override void RefreshWindow() =>
        Network.Friend.Send.GetFriendGroup(reply =>
        {
            Network.Friend.Receive.OnGetFriendGroup(reply);
            if (!IsShown)
                return;
            _scrollItems = FriendManager.Instance.GetNetFriendGroupList();
            _scrollCount = _scrollItems.Count;
            RefreshScrollSetter(false);
            SetGroupCount(_scrollCount);
        });

    public void SetGroupCount(int count) =>
        ViewCounts.Write(_lbl_friendCount, count, FriendManager.FriendGroupCountMax);

    public void OnClickBtnCreateGroup()
    {
        if ((_scrollItems?.Count ?? 0) < FriendManager.FriendGroupCountMax)
            UIPopUp_FriendGroupCreate.OpenPopup();
        else
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(GroupLimitString, "그룹은 더 만들 수 없습니다."),
                Lobby.GameLobbyManager.ToastSeconds
            );
    }
}

/// <summary>The friends offered for a new group, inside the group creation popup.</summary>
public sealed class UIGameFriend_FriendGroupCreate : UIFriendViewBase
{
    private List<Social_GroupFriendCreateItem>? _friend_items;

    public IReadOnlyList<Social_GroupFriendCreateItem>? FriendItems => _friend_items;

    public override void ScrollUpdatePacket(int offset, bool isSort) =>
        Network.Friend.Send.GetMyFriendList(
            offset,
            FriendManager.RequestCount,
            reply =>
            {
                Network.Friend.Receive.OnMyFriends(reply);
                if (!IsShown)
                    return;
                _scrollCount = NetUtil.GetInt32Value(reply, "count");
                _friend_items = FriendManager.Instance.GetNetMyFriendCreateList();
                Fill(_friend_items.Cast<IScrollSet>().ToList(), isSort);
                if (UIPopupWindow<UIPopUp_FriendGroupCreate>.IsInstance())
                    UIPopupWindow<UIPopUp_FriendGroupCreate>.Instance?.RefreshSelectCount();
            }
        );

    public List<VX.Net.NetFriend>? GetSelectedFriendInfos() =>
        _friend_items?.Where(i => i.IsSelected).Select(i => i.Friend).ToList();

    /// <summary>The chosen rows' uids, joined by commas, the own row among them: the server counts the owner once.</summary>
    public string GetSelectedFreindUIDs() => JoinUids(GetSelectedFriendInfos()?.Select(f => f.profile.uid) ?? []);

    public static string JoinUids(IEnumerable<long> uids) =>
        string.Join(",", uids.Select(u => u.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>The members of one group, inside the group information popup.</summary>
public sealed class UIGameFriend_FriendGroupInfo : UIFriendViewBase
{
    public override void ScrollUpdatePacket(int offset, bool isSort) { }

    public override void RefreshWindow() { }

    public void RefreshWindow(VX.Net.NetFriendGroup group) =>
        Network.Friend.Send.GetFriendGroupMember(
            group.friend_group_idx ?? "",
            reply =>
            {
                Network.Friend.Receive.OnGetFriendGroupMember(reply);
                if (!IsShown)
                    return;
                _scrollItems = FriendManager.Instance.GetNetFriendGroupMemberList();
                _scrollCount = NetUtil.GetInt32Value(reply, "count");
                RefreshScrollSetter(false);
            }
        );
}
