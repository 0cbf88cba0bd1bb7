using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The room's invitation popup: the friends online now, the clan's members online now, and the friend groups, each
/// tab its own list. The clan tab shows only to a player in a clan.
/// </summary>
public sealed class BattleInviteWindow : UIPopupWindow<BattleInviteWindow>, IGallerySample
{
    public const int FriendsTab = 0;
    public const int ClanTab = 1;
    public const int GroupsTab = 2;
    public const int TabGroup = 252;

    [Bound]
    private FriendInviteWindow _friendInvite = null!;

    [Bound]
    private ClanInviteWindow _clanInvite = null!;

    [Bound]
    private InviteGroupWindow _groupInvite = null!;

    public ClanInviteWindow Clan => _clanInvite;

    private static bool IsInClan => (ClanManager.Instance.NetMyClanInfo?.clanId ?? 0) != 0;

    public FriendInviteWindow Friends => _friendInvite;

    public InviteGroupWindow Groups => _groupInvite;

    public int SelectedTab { get; private set; } = -1;

    /// <summary>Opens the popup on a tab, above the window that asks for it (the room screen).</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        FriendScreens.RaiseAboveScreens(this);
    }

    // A popup opened again starts a fresh list: an invitation may be sent once more.
    protected override void OnHide()
    {
        _friendInvite.ForgetInvited();
        base.OnHide();
    }

    public static BattleInviteWindow? Open(int tab, UIBaseWindow? sender)
    {
        if (Instance is not { } popup)
            return null;
        // The tab's list is put up before the popup shows, so that it alone shows, and asks, once; the tab
        // buttons follow once they show.
        popup.ShowTab(tab);
        popup.OpenPanelSort(sender);
        popup.SelectTab(tab);
        return popup;
    }

    /// <summary>
    /// The server took an invitation: once the invitations sent would fill every free seat of the room, the popup
    /// goes, so that the room's own buttons (its Start) are in reach again; a room with seats left keeps it open
    /// for the next friend.
    /// </summary>
    public static void OnInvited(int invitations)
    {
        if (!IsInstance() || Instance is not { } popup || !popup.IsOpen(true))
            return;
        if (BattleRoomScreens.Screen is { } room && invitations >= room.FreeSeats)
            popup.QuitUnasked();
    }

    public const int NotInClanString = 11043;
    public const int ClanInvitedString = 90056;

    /// <summary>
    /// The clan's invitation: every member online is invited into the room. Without a clan nothing is sent; the
    /// server's success is told as the clan's invitation, its refusal as the server gave it.
    /// </summary>
    public static void OnClickRoomPR2Clan()
    {
        if (!IsInClan)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NotInClanString), GameLobbyManager.ToastSeconds);
            return;
        }
        Network.Chatting.Send.InviteClanMembersForGame(reply =>
        {
            if (
                VX.Net.NetUtil.GetInt32Value(reply, WaitSceneManager.ResultCodeKey)
                != (int)VX.Net.ProcessorMessageResult.OK
            )
            {
                Network.Chatting.Receive.OnInviteClanMembersForGame(reply);
                return;
            }
            SimpleMessageWindow.SetMsg(GameStrings.Get(ClanInvitedString), GameLobbyManager.ToastSeconds);
        });
    }

    /// <summary>The tab buttons: the tab turned on shows its list, asked for again.</summary>
    public void OnClickTap(int tabIndex)
    {
        if (UIToggle.Current is { Value: false })
            return;
        ShowTab(tabIndex);
    }

    public void SelectTab(int tabIndex)
    {
        var tab = tabIndex == GroupsTab || (tabIndex == ClanTab && IsInClan) ? tabIndex : FriendsTab;
        var name = tab switch
        {
            GroupsTab => "TabGroups",
            ClanTab => "TabClan",
            _ => "TabFriends",
        };
        var toggle = Transform.FindDeep(name)?.SceneObject.GetBehaviourInChildren<UIToggle>(true);
        if (toggle is { Value: false, Group: TabGroup })
            toggle.Set(true);
        else
            ShowTab(tabIndex);
    }

    private void ShowTab(int tabIndex)
    {
        // Without a clan the clan tab is hidden, and asking for it shows the friends.
        ShowClanTab(IsInClan);
        var tab = tabIndex == GroupsTab || (tabIndex == ClanTab && IsInClan) ? tabIndex : FriendsTab;
        SelectedTab = tab;
        // A list asks for its rows as it shows: the tab that stays shown is left as it is, not shown again.
        _friendInvite.SceneObject.SetActive(tab == FriendsTab);
        _clanInvite.SceneObject.SetActive(tab == ClanTab);
        _groupInvite.SceneObject.SetActive(tab == GroupsTab);
    }

    /// <summary>
    /// Back to the friends tab and its list asked for again; the groups' list asks again whenever its tab shows.
    /// </summary>
    public void RefreshWindow(int bInit)
    {
        SelectTab(FriendsTab);
        _friendInvite.SceneObject.SetActive(false);
        _friendInvite.SceneObject.SetActive(true);
    }

    public override void RefreshWindow() => RefreshWindow(0);

    // The tabs shown stand side by side in the middle, so that a hidden clan tab leaves no gap.
    private void ShowClanTab(bool shown)
    {
        if (Transform.FindDeep("Tabs") is not { } tabs)
            return;
        tabs.FindDeep("TabClan")?.SceneObject.SetActive(shown);
        var visible = tabs.Children.Where(t => t.SceneObject.ActiveSelf).ToList();
        var step = TabWidth + TabGap;
        for (var i = 0; i < visible.Count; i++)
        {
            var at = visible[i].LocalPosition;
            visible[i].LocalPosition = at with { X = (i - (visible.Count - 1) / 2f) * step };
        }
    }

    private const float TabWidth = 312;
    private const float TabGap = 16;

    public void FillSample()
    {
        ShowTab(FriendsTab);
        // The online samples, as the server lists them: in the lobby, in a battle, in a room.
        _friendInvite.ShowFriends(Enumerable.Range(0, 8).Select(FriendSamples.Friend).Where(f => f.online == 1));
    }
}
