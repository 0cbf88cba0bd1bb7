/*
 * Turns player records into rows of the social lists, one row kind per list. The base's
 * InitializeItem drives each draw: it builds the shared parameters, calls AddParams, builds the
 * result, attaches SelectAction and RefreshAction, and hands it to Show, whose type argument picks
 * the presenter. The kinds here override only those hooks and the Accepts filter behind GetInfo.
 * Only the group creation row keeps state of its own, its selection and the item it was last shown
 * in.
 */
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>One of the player's friends.</summary>
public sealed class Social_MyFriendItem(NetFriend info) : SocialPlayerRow<NetFriend>(info)
{
    protected override void AddParams(FriendManager.ParamBuilder builder) => WithLastLogin(builder, _info);

    protected override void Show(UIFriendItem item, FriendUIParam param) => item.SetInfo<FriendItem_MyFriend>(param);
}

/// <summary>A friend request the player has received.</summary>
public sealed class Social_RequestFriendItem(NetStarPlayer info) : SocialPlayerRow<NetStarPlayer>(info)
{
    protected override FriendManager.VoidDelegate RefreshAction => RefreshRequests;

    protected override void Show(UIFriendItem item, FriendUIParam param) =>
        item.SetInfo<FriendItem_RequestFriend>(param);

    /// <summary>
    /// Two windows can show the same request, so the list page is refreshed first when the friend
    /// window exists and has that page, and the popup refresh runs either way.
    /// </summary>
    private static void RefreshRequests()
    {
        if (UIPopupWindow<UIFriend>.IsInstance() && UIPopupWindow<UIFriend>.Instance is { } friend)
            friend.GetChild<UIGameFriend_RequestFriend>()?.RefreshWindow();
        RefreshPopup();
    }
}

/// <summary>A received request kept as a friend record, in the requests page of the friend root.</summary>
public sealed class Social_FollowerItem(NetFriend info) : SocialPlayerRow<NetFriend>(info)
{
    /// <summary>
    /// Uses the same presenter as a received request but keeps the base refresh, which touches only
    /// the friend popup.
    /// </summary>
    protected override void Show(UIFriendItem item, FriendUIParam param) =>
        item.SetInfo<FriendItem_RequestFriend>(param);
}

/// <summary>A friend of the platform account.</summary>
public sealed class Social_SNSFriendItem(NetSnsFriend info) : SocialPlayerRow<NetSnsFriend>(info)
{
    protected override void AddParams(FriendManager.ParamBuilder builder) =>
        WithLastLogin(builder, _info).SetSNS(SNS.facebook);

    protected override void Show(UIFriendItem item, FriendUIParam param) => item.SetInfo<FriendItem_SnsFriend>(param);
}

/// <summary>A recommended player.</summary>
public sealed class Social_RecommandItem(NetPlayerBrief info) : SocialPlayerRow<NetPlayerBrief>(info)
{
    /// <summary>
    /// NetFriend passes the filter although the row is typed to the base record; GetInfo then
    /// casts, so asking for NetFriend gives null when the record is a plain NetPlayerBrief.
    /// </summary>
    protected override bool Accepts(Type type) => type == typeof(NetFriend) || type == typeof(NetPlayerBrief);

    protected override void Show(UIFriendItem item, FriendUIParam param) =>
        item.SetInfo<FriendItem_RecommendFriend>(param);
}

/// <summary>A player found by a search.</summary>
public sealed class Social_SearchFriendItem(NetPlayerBrief info) : SocialPlayerRow<NetPlayerBrief>(info)
{
    protected override bool Accepts(Type type) => type == typeof(NetFriend) || type == typeof(NetPlayerBrief);

    protected override void Show(UIFriendItem item, FriendUIParam param) =>
        item.SetInfo<FriendItem_SearchFriend>(param);
}

/// <summary>A member of a friend group, in the group's information popup.</summary>
public sealed class Social_GroupFriendMember(NetFriend info) : SocialPlayerRow<NetFriend>(info)
{
    /// <summary>
    /// Narrower than the base: GetInfo of NetPlayerBrief gives null here, while GetNetPlayerInfo
    /// still returns the record.
    /// </summary>
    protected override bool Accepts(Type type) => type == typeof(NetFriend);

    protected override void AddParams(FriendManager.ParamBuilder builder) => WithLastLogin(builder, _info);

    protected override FriendManager.VoidDelegate RefreshAction => RefreshGroupInfo;

    protected override void Show(UIFriendItem item, FriendUIParam param) =>
        item.SetInfo<FriendItem_GroupInfoFriend>(param);

    private static void RefreshGroupInfo()
    {
        if (UIPopupWindow<UIPopUp_FriendGroupInfo>.IsInstance())
            UIPopupWindow<UIPopUp_FriendGroupInfo>.Instance?.RefreshWindow();
    }
}

/// <summary>A friend offered for a new group; the own player's row is always chosen.</summary>
public sealed class Social_GroupFriendCreateItem(NetFriend info) : SocialPlayerRow<NetFriend>(info)
{
    /// <summary>
    /// Kept on the row, not the UI item, because the creation view collects the chosen friends by
    /// reading it from its rows.
    /// </summary>
    public bool IsSelected { get; set; }

    public NetFriend Friend => _info;

    /// <summary>
    /// Null until the first Show, so Toggle checks it before updating the mark on screen.
    /// </summary>
    private UIFriendItem? _item;

    protected override void AddParams(FriendManager.ParamBuilder builder)
    {
        // Must run before SetSelect below, so that the own row is drawn as chosen from its first
        // draw.
        if (PlayerManager.Instance.IsMyPlayer(_info.profile.uid))
            IsSelected = true;
        WithLastLogin(builder, _info).SetSelect(IsSelected);
    }

    /// <summary>
    /// A touch flips the choice instead of opening the friend popup.
    /// </summary>
    protected override FriendManager.VoidDelegate? SelectAction(FriendUIParam param) => Toggle;

    protected override FriendManager.VoidDelegate RefreshAction => RefreshCreate;

    protected override void Show(UIFriendItem item, FriendUIParam param)
    {
        _item = item;
        item.SetInfo<FriendItem_GroupCreateFriend>(param);
    }

    private void Toggle()
    {
        // Flipped before the popup recounts, so a row going from false to true is already among
        // the selected friends by then.
        IsSelected = !IsSelected;
        if (_item != null)
            _item.SetSelect(IsSelected);
        if (UIPopupWindow<UIPopUp_FriendGroupCreate>.IsInstance())
            UIPopupWindow<UIPopUp_FriendGroupCreate>.Instance?.RefreshSelectCount();
    }

    private static void RefreshCreate()
    {
        if (UIPopupWindow<UIPopUp_FriendGroupCreate>.IsInstance())
            UIPopupWindow<UIPopUp_FriendGroupCreate>.Instance?.RefreshWindow();
    }
}
