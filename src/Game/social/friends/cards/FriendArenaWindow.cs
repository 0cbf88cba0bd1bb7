using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The friends offered for an arena game, each on a friend card whose button invites that friend and then
/// counts down ten seconds before it may invite again. At most ten cards exist; more friends wrap through them.
/// </summary>
public sealed class FriendArenaWindow : UIBaseScrollList, IGallerySample
{
    public const int ShownMax = 10;
    public const int CountdownSeconds = 10;
    public const int InviteString = 20602;
    public const int WaitString = 60024;
    public const int InvitingString = 20603;

    [Bound(Optional = true)]
    private SceneObject? _none;

    public bool IsEmptyShown => _none != null && _none.ActiveSelf;

    public IReadOnlyList<FriendUI> Cards =>
        _uiGrid == null
            ? []
            : [.. _uiGrid.GetChildList().Select(c => c.SceneObject.GetBehaviour<FriendUI>()!).Where(c => c != null)];

    // The wrapping list lies on the grid itself.
    protected override void OnCreate()
    {
        base.OnCreate();
        if (_wrapContent == null && _uiGrid != null)
            _wrapContent = _uiGrid.SceneObject.GetBehaviour<UIWrapContent>();
    }

    public override void Open()
    {
        base.Open();
        RefreshWindow();
    }

    /// <summary>Asks the server for the friends a game of the mode may invite, then shows them.</summary>
    public void Request(int gameMode) =>
        Network.Friend.Send.GetArenaGameFriends(
            gameMode,
            reply =>
            {
                Network.Friend.Receive.OnArenaGameFriends(reply);
                if (this != null)
                    RefreshWindow();
            }
        );

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (_uiGrid == null)
            return;
        ClearPool();
        var friends = FriendManager.Instance.NetArenaFriends;
        if (_none != null)
            _none.SetActive(friends.Count == 0);
        var shown = Math.Min(friends.Count, ShownMax);
        if (_wrapContent != null)
        {
            _wrapContent.Enabled = shown >= ShownMax;
            _wrapContent.MinIndex = 1 - friends.Count;
            _wrapContent.MaxIndex = 0;
            _wrapContent.OnInitializeItem = shown >= ShownMax ? InitializeItem : null;
        }
        for (var i = 0; i < shown; i++)
        {
            var row = _objectPool != null ? _objectPool.Spawn(true) : null;
            if (row == null)
                continue;
            _uiGrid.AddChild(row.Transform);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.SetActive(true);
            InitializeItem(row, i, -i);
        }
        _uiGrid.Reposition();
        if (_scrollview != null)
            _scrollview.ResetPosition();
    }

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var index = -realIndex;
        var friends = FriendManager.Instance.NetArenaFriends;
        if (index < 0 || index >= friends.Count || row.GetBehaviour<FriendUI>() is not { } card)
            return;
        var param = Param(friends[index], index);
        param.ButtonFunc = () => Invite(card, friends[index]);
        card.Open(ref param);
    }

    /// <summary>The card's parameters of one arena friend.</summary>
    public static FriendUIParam Param(NetFriend friend, int index)
    {
        var p = friend.profile;
        var relation =
            friend.state == (int)FriendManager.FriendType.Friend
                ? FriendManager.Option.Friend
                : FriendManager.Option.Follow;
        var builder = FriendManager
            .Instance.CreateBuilder()
            .SetIndex(index + 1)
            .SetUID(p.uid)
            .SetThumb(p.picture ?? "")
            .SetFriendThumb(FriendManager.GetFriendSpriteName(relation))
            .SetArenaScore(Math.Max(p.score_classic, Math.Max(p.score_realtime, p.score_turn)))
            .SetLevel(PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(p.exp))
            .SetNick(p.name ?? "")
            .SetTag("#" + p.uid.ToString(CultureInfo.InvariantCulture))
            .SetAge(p.birth)
            .SetGender(p.gender)
            .SetState(friend.state)
            .SetLike(p.charm_point)
            .SetOption(FriendManager.Option.Invite)
            .SetDescription(p.message ?? "")
            .SetClanEmblem(p.clanSymbol)
            .SetClanImageUrl(p.clanImageUrl ?? "")
            .SetClanName(p.clanName ?? "")
            .SetButtonString(GameStrings.GetOr(InviteString, "초대"));
        if (friend.online == 1)
            builder.SetOption(FriendManager.Option.Online);
        var param = builder.Build();
        var uid = p.uid;
        param.SelectFunc = () => FriendActions.ShowProfile(uid);
        return param;
    }

    // Once a press is sent the caption counts down; a press while it does only says to wait.
    private void Invite(FriendUI card, NetFriend friend)
    {
        if (card.GetButtonLabel is not { } label || label.Text != GameStrings.GetOr(InviteString, "초대"))
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(WaitString, "잠시 후 다시 초대할 수 있습니다."));
            return;
        }
        Lobby.ShareManager.Instance.InviteUserNickname = friend.profile.name ?? "";
        Network.Chatting.Send.InviteGameFriend(friend.profile.uid, Network.Chatting.Receive.OnInviteFriend);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CountDown(label));
    }

    private static IEnumerator CountDown(UILabel label)
    {
        for (var left = CountdownSeconds; left >= 0; left--)
        {
            label.Text = GameStrings.Format(InvitingString, "초대중...{0}", left);
            yield return Wait.Seconds(1);
        }
        label.Text = GameStrings.GetOr(InviteString, "초대");
    }

    public override void Quit()
    {
        base.Quit();
        StopAllRoutines();
    }

    public void FillSample()
    {
        var friends = FriendManager.Instance.NetArenaFriends;
        friends.Clear();
        for (var i = 0; i < 4; i++)
            friends.Add(FriendSamples.Friend(i == 3 ? 7 : i));
        RefreshWindow();
    }
}
