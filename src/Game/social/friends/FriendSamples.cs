using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The players the gallery fills the friend windows with: long names and short, Korean and Chinese ones, online
/// (in the lobby, a room or a battle) and not.
/// </summary>
public static class FriendSamples
{
    // Online players stand in the lobby, a battle or a room (place 0, 2, 1), as the server tells them.
    private static readonly (string Name, int Gender, int Online, int Place, int Hours)[] Players =
    [
        ("Marigold", 1, 1, 0, 0),
        ("Captain Thunderbolt", 0, 1, 2, 0),
        ("Kite", 2, 0, 0, 3),
        ("Pebble", 0, 0, 0, 30),
        ("Wanderingstarlight", 1, 0, 0, 400),
        ("Nova", 1, 1, 1, 0),
        ("별빛을걷는여행자", 0, 1, 0, 0),
        ("星空下的流浪旅行者", 2, 0, 0, 50),
    ];

    // The clock the rows read their last logins against, whatever it says before a server set it.
    private static DateTime Now() =>
        TimeManager.Instance.UTCNow is { Year: > 2000 } now ? now : new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);

    public static NetFriend Friend(int index)
    {
        var (name, gender, online, place, hours) = Players[index % Players.Length];
        return new NetFriend
        {
            profile = new NetProfile
            {
                uid = 1000 + index,
                name = name,
                exp = 900 * (index + 1),
                gender = gender,
                birth = 20000101 + index,
                message = "Hi! Let's play together.",
                high_character_score_realtime = 1200 - 100 * index,
                high_character_score_classic = 800 + 50 * index,
            },
            online = online,
            place = place,
            state = (int)FriendManager.FriendType.Friend,
            last_login_date = Now().AddHours(-hours).AddMinutes(-5),
        };
    }

    public static FriendUIParam Player(long uid, string name, int gender) =>
        FriendManager
            .Instance.CreateBuilder()
            .SetUID(uid)
            .SetName(name)
            .SetLevel(12)
            .SetGender(gender)
            .SetAge(20000101)
            .SetMessage("Always up for a classic match in the evening.")
            .SetScore(GameModeIds.Realtime, 1240)
            .SetScore(GameModeIds.Classic, 980)
            .Build();

    public static List<UI.IScrollSet> FriendRows() =>
        Enumerable.Range(0, Players.Length).Select(i => (UI.IScrollSet)new Social_MyFriendItem(Friend(i))).ToList();

    public static List<UI.IScrollSet> CreateRows() =>
        new[] { 0, 1, 7, 2 }
            .Select(i => (UI.IScrollSet)new Social_GroupFriendCreateItem(Friend(i)) { IsSelected = i < 2 })
            .ToList();

    public static List<UI.IScrollSet> MemberRows() =>
        new[] { 0, 6, 1 }.Select(i => (UI.IScrollSet)new Social_GroupFriendMember(Friend(i))).ToList();

    public static void FillList(UIFriendViewBase view, List<UI.IScrollSet> rows) => view.ShowRows(rows, rows.Count);

    /// <summary>The Friend tab on its friend list, filled without a server.</summary>
    public static void FillFriendTab(UIFriend tab, bool empty = false)
    {
        var panel = tab.TessikWindow.UIGameFriend;
        if (panel.GetTab<UIGameFriend_MyFriend>() is not { } friends)
            return;
        panel.ShowOnly(friends);
        var manager = FriendManager.Instance;
        manager.NetMyFriendList.Clear();
        var count = empty ? 0 : Players.Length;
        for (var i = 0; i < count; i++)
            manager.NetMyFriendList.Add(Friend(i));
        FillList(friends, empty ? [] : FriendRows());
        friends.RefreshFriendCount(count);
    }

    /// <summary>
    /// The Friend tab's Find view after a search, as the server answers it: a friend, a player asked, one who
    /// asked, and one with no relation yet.
    /// </summary>
    public static void FillFindTab(UIFriend tab)
    {
        var panel = tab.TessikWindow.UIGameFriend;
        if (panel.GetTab<UIGameFriend_SearchFriend>() is not { } search)
            return;
        panel.ShowOnly(search);
        var manager = FriendManager.Instance;
        manager.NetMyFriendList.Clear();
        manager.NetSearchList.Clear();
        FriendManager.FriendType[] relations =
        [
            FriendManager.FriendType.Friend,
            FriendManager.FriendType.Follow,
            FriendManager.FriendType.Follower,
            FriendManager.FriendType.None,
        ];
        for (var i = 0; i < relations.Length; i++)
        {
            var found = Friend(i);
            found.state = (int)relations[i];
            manager.NetSearchList.Add(found);
        }
        search.Input.Value = "a";
        search.ShowSearched();
        // As the search's reply would, a frame after the tab showed: the list has its place by then.
        search.StartRoutine(FillLater(search, manager.GetNetSearchList()));
    }

    /// <summary>The Friend tab on its heart view: a season part way through its steps, or the hearts given.</summary>
    public static void FillHearts(UIFriend tab, bool record, bool empty = false)
    {
        var manager = FriendManager.Instance;
        manager.CurSeason = 12;
        var clock = TimeManager.Instance.UTCNow;
        manager.EndTimeSeason = clock.AddDays(5).AddHours(3);
        manager.MyStarInfo = new NetStarPlayer
        {
            profile = new NetProfile { uid = 1, name = "Nova" },
            heart_mileage = 35,
            rewardMileageStep = 1,
            season_heart_point = 12,
            give_only_heart_point = 17,
            totalRank = 4,
            heart_point_receive_date = clock.AddHours(3),
        };
        if (PlayerManager.Instance.NetPlayer is { } player)
        {
            player.give_only_heart_point = 17;
            player.heart_point_receive_date = clock.AddHours(3);
        }
        tab.SelectMenu(UIFriend.HeartsView);
        if (tab.HeartWindow?.UIHeartFriend is not { } hearts)
            return;
        if (!record)
            return;
        if (hearts.GetTab<UIHeartFriend_HeartRecord>() is not { } view)
            return;
        hearts.SetTab(UIHeartFriend.Type_Tab.HeartRecord);
        var stars = Enumerable
            .Range(0, empty ? 0 : Players.Length)
            .Select(i =>
            {
                var friend = Friend(i);
                return new NetSeasonStarPlayer { profile = friend.profile, gived_heart_point = 1 + 3 * i };
            })
            .ToList();
        manager.MyInterest.Clear();
        foreach (var star in stars)
            manager.MyInterest.Add(star);
        // As a reply would, a frame after the tab showed: the list has its place by then.
        view.StartRoutine(FillLater(view, [.. stars.Select(s => (UI.IScrollSet)new Social_StarItem(s))]));
    }

    /// <summary>Three followed stars, one fixed, with long names among them.</summary>
    public static void FillStars()
    {
        var stars = FriendManager.Instance.MyInterest;
        stars.Clear();
        foreach (var i in new[] { 1, 6, 7 })
            stars.Add(
                new NetSeasonStarPlayer
                {
                    profile = Friend(i).profile,
                    season_heart_point = 40 - i,
                    fix = i == 6,
                }
            );
    }

    private static System.Collections.IEnumerator FillLater(UIFriendViewBase view, List<UI.IScrollSet> rows)
    {
        yield return null;
        FillList(view, rows);
        App.LoadingWindow.Show(false);
    }
}
