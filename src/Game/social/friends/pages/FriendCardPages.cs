using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// What the card pages of the friend root window share: a grid of friend cards from a pool, in pages of a fixed
/// size, with a page control of five pages.
/// </summary>
public abstract class FriendCardPageWindow : UIPoolWindow
{
    public const int PageCount = 5;
    public const string PageFormat = "{0}/5";

    [Bound(Optional = true)]
    protected UIPage? _page;

    protected int CurrentPage => _page != null ? Math.Max(1, _page.Page) : 1;

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadFinish();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        if (_page != null)
            _page.Init(1, 1, PageCount, PageFormat, OnPage);
    }

    protected virtual void OnPage(int page) => RefreshWindow();

    /// <summary>
    /// Spawns a card for each record from the page's first to the list's end; a row without a card is handed to
    /// <paramref name="bare"/> when given.
    /// </summary>
    protected void ShowCards<T>(
        IList<T> list,
        int perPage,
        Func<T, FriendUIParam> param,
        Action<SceneObject, T>? bare = null
    )
    {
        Clear();
        var start = perPage * (CurrentPage - 1);
        if (list.Count < start)
            return;
        Spawn(
            list.Count - start,
            (row, i) =>
            {
                if (row.GetBehaviour<FriendUI>() is not { } card)
                {
                    bare?.Invoke(row, list[start + i]);
                    return;
                }
                var p = param(list[start + i]);
                card.Open(ref p);
            }
        );
        if (_grid != null && _grid.SceneObject.GetBehaviourInParent<UIScrollView>() is { } view)
            view.ResetPosition();
    }

    /// <summary>A card's parameters of a player record, opening that player's profile when chosen.</summary>
    public static FriendUIParam CardOf(NetPlayerBrief record, int heartPoints)
    {
        var p = record.profile;
        var param = FriendManager
            .Instance.CreateBuilder()
            .SetUID(p.uid)
            .SetNick(p.name ?? "")
            .SetTag("#" + p.uid.ToString(CultureInfo.InvariantCulture))
            .SetThumb(p.picture ?? "")
            .SetGender(p.gender)
            .SetAge(p.birth)
            .SetRank(p.rank)
            .SetLevel(PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(p.exp))
            .SetScore(GameModeIds.Classic, p.score_classic)
            .SetScore(GameModeIds.Realtime, p.score_realtime)
            .SetArenaScore(Math.Max(p.score_classic, p.score_realtime))
            .SetLike(heartPoints)
            .SetHeartPoint(heartPoints)
            .SetState(FriendManager.Instance.GetFriendState(p.uid))
            .Build();
        var uid = p.uid;
        param.SelectFunc = () => FriendActions.ShowProfile(uid);
        return param;
    }
}

/// <summary>The own friends as cards, twelve a page; a card chosen invites that friend to the current game.</summary>
public sealed class FriendListWindow : FriendCardPageWindow, IGallerySample
{
    public void FillSample()
    {
        var friends = FriendManager.Instance.NetMyFriendList;
        friends.Clear();
        foreach (var i in new[] { 1, 6, 7 })
            friends.Add(FriendSamples.Friend(i));
        RefreshWindow();
    }

    public const string ClassName = "FriendListWindow";
    public const int PagePerMember = 12;

    [Bound(Optional = true)]
    private SceneObject? _facebook;

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (!IsLoad())
            return;
        var facebook = FriendPlatform.IsFacebook;
        if (_facebook != null)
            _facebook.SetActive(!facebook);
        if (_page != null)
            _page.SceneObject.SetActive(facebook);
        if (_facebook == null)
            return;
        ShowCards(FriendManager.Instance.NetMyFriendList, PagePerMember, Invite);
    }

    public void OnReceive(System.Text.Json.Nodes.JsonObject reply)
    {
        Network.Friend.Receive.OnListSnsFriends(reply);
        RefreshWindow();
    }

    private static FriendUIParam Invite(NetFriend friend)
    {
        var param = CardOf(friend, friend.profile.charm_point);
        var name = friend.profile.name ?? "";
        var uid = friend.profile.uid;
        param.SelectFunc = () =>
        {
            Lobby.ShareManager.Instance.InviteUserNickname = name;
            Network.Chatting.Send.InviteGameFriend(uid, Network.Chatting.Receive.OnInviteFriend);
        };
        return param;
    }
}

/// <summary>
/// The two card pages of star players (the followed stars and the fans): sixteen cards a page of the followed
/// stars, and paging that counts on past the pages loaded without drawing them.
/// </summary>
public abstract class StarCardPageWindow : FriendCardPageWindow, IGallerySample
{
    public const string Root = "my_star_root(Clone)";

    public int RequestCount { get; protected set; } = FriendManager.RequestCount;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    // A page beyond what was counted so far counts on without a redraw; any other page redraws.
    protected override void OnPage(int page)
    {
        var count = FriendManager.Instance.MyInterest.Count;
        if (RequestCount < count && RequestCount < page * FriendManager.RequestCount)
        {
            RequestCount += FriendManager.RequestCount;
            return;
        }
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (!IsLoad())
            return;
        var stars = FriendManager.Instance.MyInterest;
        if (_page != null)
            _page.SceneObject.SetActive(stars.Count > 0);
        ShowCards(stars, FriendManager.RequestCount, s => CardOf(s, s.season_heart_point), NameCardWindow.OpenOnRow);
    }

    public void FillSample()
    {
        FriendSamples.FillStars();
        RefreshWindow();
    }
}

/// <summary>The followed star players as cards; it follows the list as it changes.</summary>
public sealed class FriendMyStarWindow : StarCardPageWindow
{
    public const string ClassName = "FriendMyStarWindow";
    public const int CountString = 91969;
    public const string CountText = "팔로우 {0}";

    [Bound(Optional = true)]
    private UILabel? _count;

    private ObserverList<NetSeasonStarPlayer>? _observed;

    public override void LoadFinish()
    {
        base.LoadFinish();
        _observed = FriendManager.Instance.MyInterest;
        _observed.AddObs(this);
    }

    protected override void OnDestroy()
    {
        if (_observed != null && !FriendManager.IsNull())
            _observed.RemObs(this);
        base.OnDestroy();
    }

    public void OnGetStar(System.Text.Json.Nodes.JsonObject reply)
    {
        if (!Network.Friend.Receive.IsOk(reply))
            return;
        if (reply["starPlayers"] is System.Text.Json.Nodes.JsonArray && RequestCount == FriendManager.RequestCount)
            FriendManager.Instance.MyInterest.Clear();
        Network.Friend.Receive.OnGetStar(reply);
        if (_count != null)
            _count.Text = GameStrings.Format(CountString, CountText, NetUtil.GetInt32Value(reply, "totalFollows"));
        RefreshWindow();
    }

    public void RefreshSeasonEnd() { }
}

/// <summary>The fans, from the same page template as the followed stars.</summary>
public sealed class FriendMyFanWindow : StarCardPageWindow
{
    public const string ClassName = "FriendMyFanWindow";

    private VX.Badge.UIBadgeInt _badge = new(VX.Badge.BadgeConteroller.BadgeKey.Social);

    public int NewFans => _badge.Value;

    public void OnGetFans(System.Text.Json.Nodes.JsonObject reply)
    {
        if (!Network.Friend.Receive.IsOk(reply))
            return;
        _badge.Value = NetUtil.GetInt32Value(reply, "newFollowersCount");
        if (reply["followers"] is System.Text.Json.Nodes.JsonArray followers)
        {
            var fans = FriendManager.Instance.NetMyFans;
            if (RequestCount == FriendManager.RequestCount)
                fans.Clear();
            foreach (var fan in followers)
                if (fan is System.Text.Json.Nodes.JsonObject record)
                    fans.Add(NetJson.ToRecord<NetStarPlayer>(record));
        }
        RefreshWindow();
    }
}
