/*
 * Shows a group's name, member count and member list, and lets the player get out of the group.
 * Open stores the group in GroupInfo, which the refresh, the ownership test and the leave button
 * all read, so it has to be set before RefreshWindow. After a confirmed press, Leave sends the
 * request; on success the group is also taken out of the chat.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>One friend group's members; a member may leave it, its owner break it up.</summary>
public sealed class UIPopUp_FriendGroupInfo : UIPopupWindow<UIPopUp_FriendGroupInfo>, IGallerySample
{
    public const string CountFormat = "({0} / {1})";
    public const int BreakUpAskString = 91902;
    public const int BrokenUpString = 91903;
    public const int LeaveAskString = 91904;
    public const int LeftString = 91905;

    [Bound]
    private UIGameFriend_FriendGroupInfo _friendGroupInfo = null!;

    [Bound]
    private UILabel _lbl_member_count = null!;

    [Bound]
    private UILabel _lbl_group_name = null!;

    [Bound]
    private SceneObject _btn_group_leave = null!;

    [Bound]
    private SceneObject _btn_group_breakup = null!;

    public NetFriendGroup GroupInfo { get; private set; } = new();

    /// <summary>
    /// Worked out from the current GroupInfo at each read; it decides which of the two buttons
    /// shows and which texts the question and the toast use.
    /// </summary>
    public bool bMine => PlayerManager.Instance.IsMyPlayer(GroupInfo.owner_uid);

    public bool IsLeaveShown => _btn_group_leave.ActiveSelf;

    public bool IsBreakUpShown => _btn_group_breakup.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        FriendScreens.RaiseAboveScreens(this);
    }

    public static UIPopUp_FriendGroupInfo? Open(NetFriendGroup group)
    {
        if (Instance is not { } popup)
            return null;
        popup.GroupInfo = group;
        popup.OpenPanelSort(FriendScreens.OpenFriendTab);
        popup.RefreshWindow();
        return popup;
    }

    public override void RefreshWindow()
    {
        _friendGroupInfo.RefreshWindow(GroupInfo);
        ShowGroup();
    }

    /// <summary>
    /// Fills only the labels and buttons, apart from the member list, so that FillSample can use it
    /// with sample rows. The count is the group's own total_count, not the number of rows in the
    /// list.
    /// </summary>
    private void ShowGroup()
    {
        _lbl_member_count.Text = string.Format(
            CultureInfo.InvariantCulture,
            CountFormat,
            GroupInfo.total_count,
            FriendManager.FriendGroupMemberCountMax
        );
        _lbl_group_name.Text = GroupInfo.group_name ?? "";
        _btn_group_leave.SetActive(!bMine);
        _btn_group_breakup.SetActive(bMine);
    }

    /// <summary>Both buttons: the owner breaks the group up, any other member leaves it.</summary>
    public void OnClickBtnGroupLeave()
    {
        // Ownership, group index and closing text are fixed before the question, so a yes acts on
        // the group it was asked about even if the popup has since been opened on another.
        var mine = bMine;
        var idx = GroupInfo.friend_group_idx ?? "";
        var ask = mine
            ? GameStrings.GetOr(BreakUpAskString, "그룹을 해체하시겠습니까?")
            : GameStrings.GetOr(LeaveAskString, "그룹을 떠나시겠습니까?");
        var done = mine
            ? GameStrings.GetOr(BrokenUpString, "그룹을 해체하였습니다")
            : GameStrings.GetOr(LeftString, "그룹을 떠났습니다");
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            ask,
            string.Empty,
            yes =>
            {
                if (yes)
                    Leave(idx, done);
            },
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }

    /// <summary>
    /// Breaking up and leaving send the same ExitFriendGroup request with the group's index; on
    /// this side they differ only in the texts.
    /// </summary>
    private void Leave(string idx, string done) =>
        Network.Friend.Send.ExitFriendGroup(
            idx,
            reply =>
            {
                // A refusal is told by the network layer from its code; the group stays in the chat then.
                if (Network.Friend.Receive.IsOk(reply))
                {
                    ChattingSystem.Instance.RemoveChattingGroupInfo(idx);
                    SimpleMessageWindow.SetMsg(done, GameLobbyManager.ToastSeconds);
                }
                // Runs for a refusal as well, so the Friend tab's group list is refreshed and the
                // popup closes whatever the answer was.
                FriendScreens.OpenFriendTab?.GetChild<UIGameFriend_FriendGroup>()?.RefreshWindow();
                if (this != null)
                    Quit();
            }
        );

    public void FillSample()
    {
        // The player is set as owner, so the sample shows the break-up button and not the leave
        // button.
        GroupInfo = new NetFriendGroup
        {
            group_name = "Weekend crew",
            friend_group_idx = "1",
            total_count = 3,
            online_count = 2,
            owner_uid = PlayerManager.Instance.PlayerInfo?.uid ?? 0,
        };
        ShowGroup();
        FriendSamples.FillList(_friendGroupInfo, FriendSamples.MemberRows());
    }
}
