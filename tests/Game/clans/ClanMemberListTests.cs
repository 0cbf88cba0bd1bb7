/*
 * Exercises the clan's member list: the sort orders and their ties, the filter of the online tab,
 * the last-login texts, the leaders' manage mode and the effect of an expulsion. Tests of the
 * sorting and of the texts call static methods with members or times they make up; the others go
 * through OpenList, which fills the shared ClanManager with a sample clan, and then read the
 * active rows and named child objects. The server clock, the chosen sort order and the managers
 * are static state, so the constructor fixes the clock and Dispose puts these back.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan's member list over its page: its four orders, the online tab, the last-login texts, the leaders'
/// manage mode, and the rows after an expulsion.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanMemberListTests : IDisposable
{
    private readonly UIWorld _world = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the clock as it was
    /// before the test fixed it.
    /// </summary>
    private readonly DateTime _clock = TimeManager.Instance.ServerTime;

    public ClanMemberListTests() =>
        TimeManager.Instance.ServerTime = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        TimeManager.Instance.ServerTime = _clock;
        // The order is static and outlives the window; left on another value, it would decide the
        // first order of the next test's list.
        ClanDetailMemberWindow.SortType = ClanDetailMemberWindow.eType_Sort.Real;
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// Gives a list over the sample clan. The behaviour is looked for among inactive children too,
    /// and the world is stepped after filling so that the rows can be read at once.
    /// </summary>
    private ClanDetailMemberWindow OpenList()
    {
        var list = _world
            .Manager.Templates.Load("ui/clans/ClanDetailMemberWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviourInChildren<ClanDetailMemberWindow>(true)!;
        list.FillSample();
        _world.Step();
        return list;
    }

    /// <summary>
    /// Reads the names in row order from active rows, since Rows can still hold hidden ones. The
    /// query is lazy, so it sees the list as it stands when it is enumerated.
    /// </summary>
    private static IEnumerable<string> Shown(ClanDetailMemberWindow list) =>
        list.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Member!.profile.name!);

    private static SceneObject Child(Behaviour root, string name) =>
        root.SceneObject.Transform.FindDeep(name)!.SceneObject;

    /// <summary>
    /// Builds a member carrying one key for each of the four orders; hoursAgo counts back from the
    /// same noon the constructor sets as the server's time.
    /// </summary>
    private static NetClanMember Member(long uid, int real, int classic, int donations, int hoursAgo)
    {
        var member = new NetClanMember
        {
            season_donation_count = donations,
            last_login_date = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddHours(-hoursAgo),
        };
        member.profile.uid = uid;
        member.profile.high_character_score_realtime = real;
        member.profile.high_character_score_classic = classic;
        return member;
    }

    /// <summary>
    /// The members' keys differ in rank from order to order, so no two cases expect the same list.
    /// By support the donations 40, 20, 10, 5 give 3, 1, 4, 2; by last login the latest date counts
    /// as highest, so 0, 2, 5 and 30 hours ago give 4, 2, 3, 1.
    /// </summary>
    [Theory]
    [InlineData(ClanDetailMemberWindow.eType_Sort.Real, new long[] { 2, 3, 1, 4 })]
    [InlineData(ClanDetailMemberWindow.eType_Sort.Classic, new long[] { 4, 1, 2, 3 })]
    [InlineData(ClanDetailMemberWindow.eType_Sort.Support, new long[] { 3, 1, 4, 2 })]
    [InlineData(ClanDetailMemberWindow.eType_Sort.LastLogin, new long[] { 4, 2, 3, 1 })]
    public void Each_order_lists_highest_first_and_equal_keys_keep_the_servers_order(
        ClanDetailMemberWindow.eType_Sort sort,
        long[] expected
    )
    {
        var members = ClanManager.Instance.NetClanFriends;
        // 2 and 3 tie on the real-time score; the server listed 2 first.
        members.AddRange([Member(1, 900, 1500, 20, 30), Member(2, 1200, 1400, 5, 2), Member(3, 1200, 1300, 40, 5)]);
        members.Add(Member(4, 100, 1600, 10, 0));
        ClanDetailMemberWindow.SortType = sort;
        Assert.Equal(expected, ClanDetailMemberWindow.GetSortedClanMembers().Select(m => m.profile.uid));
    }

    /// <summary>
    /// The text names the largest whole unit and drops the rest: 90 seconds read as 1 min, 3 hours
    /// and 50 seconds as 3 h, 25 hours as 1 d. Being online wins over the time.
    /// </summary>
    [Theory]
    [InlineData(90, false, "1 min ago")]
    [InlineData(30, false, "Less than a minute")]
    [InlineData(25 * 3600, false, "1 d ago")]
    [InlineData(3 * 3600 + 50, false, "3 h ago")]
    [InlineData(10 * 86400, false, "10 d ago")]
    [InlineData(90, true, "Online")]
    public void The_last_login_reads_days_hours_minutes_or_less_than_a_minute(int secondsAgo, bool online, string text)
    {
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(text, ClanMemberUI.LastLoginText(now.AddSeconds(-secondsAgo), online, now));
    }

    [Theory]
    [InlineData(90)]
    [InlineData(3 * 3600 + 50)]
    [InlineData(25 * 3600)]
    [InlineData(3 * 86400)]
    public void A_members_last_login_reads_as_a_friends_does(int secondsAgo)
    {
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var seen = now.AddSeconds(-secondsAgo);
        // Compares the two implementations with each other and not with fixed words, so a change
        // of wording has to be made in both.
        Assert.Equal(FriendManager.LastLoginText(seen, false, now), ClanMemberUI.LastLoginText(seen, false, now));
    }

    [Fact]
    public void The_sort_button_steps_through_the_orders_and_the_rows_show_that_orders_value()
    {
        var list = OpenList();
        Assert.Equal(["Kite", "Sprocket", "Nova", "Bramble"], Shown(list));
        Assert.Equal(
            "Order: Real-time",
            list.SceneObject.GetBehavioursInChildren<UILabel>(true)
                .Select(l => l.Text)
                .First(t => t.StartsWith("Order", StringComparison.Ordinal))
        );
        list.OnClickSort();
        Assert.Equal(ClanDetailMemberWindow.eType_Sort.Classic, ClanDetailMemberWindow.SortType);
        Assert.Equal(["Kite", "Nova", "Sprocket", "Bramble"], Shown(list));
        // From the classic order two touches pass over the support order and reach last login; the
        // fourth touch below wraps round to real-time.
        list.OnClickSort();
        list.OnClickSort();
        // Last login: the time, no score.
        var bramble = list.Rows.First(r => r.Member!.profile.name == "Bramble");
        Assert.False(Child(bramble, "_score").ActiveSelf);
        Assert.True(Child(bramble, "_lastLogin").ActiveSelf);
        Assert.Equal("1 d ago", Child(bramble, "_lastLogin").GetBehaviour<UILabel>()!.Text);
        list.OnClickSort();
        Assert.Equal(ClanDetailMemberWindow.eType_Sort.Real, ClanDetailMemberWindow.SortType);

        // The online tab leaves out Bramble, who is away.
        list.OnClickTab(1);
        Assert.Equal(["Kite", "Sprocket", "Nova"], Shown(list));
        // The count still speaks of the whole clan: four members, though the tab shows three rows.
        Assert.Equal("Member 4/50", Child(list, "_lblMemberCount").GetBehaviour<UILabel>()!.Text);
    }

    [Fact]
    public void Manage_mode_is_the_leaders_and_shows_only_the_controls_their_duty_allows()
    {
        var list = OpenList();
        Assert.True(Child(list, "Leaders").ActiveSelf);
        // The same row objects are looked up once and read after each toggle, so manage mode has
        // to switch the controls on existing rows.
        var rows = list.Rows.ToDictionary(r => r.Member!.profile.name!);
        Assert.All(rows.Values, r => Assert.False(Child(r, "Controls").ActiveSelf));

        list.OnClickControll();
        Assert.Equal("Cancel", Child(list, "_lblControll").GetBehaviour<UILabel>()!.Text);
        // Controls is the holder and is on in all rows alike; what may be done to a member is told
        // by the buttons inside it.
        Assert.All(rows.Values, r => Assert.True(Child(r, "Controls").ActiveSelf));
        Assert.False(Child(rows["Kite"], "Promote").ActiveSelf);
        Assert.True(Child(rows["Sprocket"], "HandOver").ActiveSelf);
        Assert.True(Child(rows["Bramble"], "Expel").ActiveSelf);

        list.OnClickControll();
        Assert.Equal("Manage", Child(list, "_lblControll").GetBehaviour<UILabel>()!.Text);
        Assert.All(rows.Values, r => Assert.False(Child(r, "Controls").ActiveSelf));

        // An elder sees no leaders' controls.
        var mine = ClanManager.Instance.GetMyClanMemberInfo()!;
        var duty = mine.clanClass;
        mine.clanClass = (int)ClanDuty.Elder;
        list.RefreshWindow();
        Assert.False(Child(list, "Leaders").ActiveSelf);

        // Nor does a leader with nobody on the list to manage: alone in the clan, or on the online tab while
        // everyone else is away.
        mine.clanClass = duty;
        var friends = ClanManager.Instance.NetClanFriends;
        // ToList copies the others before they are removed; left as a lazy query, it would run
        // after the removal and find nobody.
        var others = friends.Where(m => m != mine).ToList();
        friends.RemoveAll(m => m != mine);
        list.RefreshWindow();
        Assert.False(Child(list, "Leaders").ActiveSelf);
        foreach (var other in others)
            other.online = 0;
        // The others come back offline: the full tab has members to manage again, while the online
        // tab still has none.
        friends.AddRange(others);
        list.RefreshWindow();
        Assert.True(Child(list, "Leaders").ActiveSelf);
        list.OnClickTab(1);
        Assert.False(Child(list, "Leaders").ActiveSelf);
    }

    [Fact]
    public void An_expelled_member_leaves_the_list_and_the_count_line()
    {
        var list = OpenList();
        // The count is set to 10 against four rows, so the 9 expected below shows that the line
        // takes one off the clan's own count and does not count rows.
        ClanManager.Instance.NetClanInfo.memberCount = 10;
        var bramble = list.Rows.First(r => r.Member!.profile.name == "Bramble");
        bramble.OnKickClanMember(new JsonObject { ["code"] = 1, ["kickUid"] = 3 });
        Assert.Equal(["Kite", "Sprocket", "Nova"], Shown(list));
        Assert.Equal("Member 9/50", Child(list, "_lblMemberCount").GetBehaviour<UILabel>()!.Text);

        // A refusal changes nothing.
        list.Rows[0].OnKickClanMember(new JsonObject { ["code"] = 19, ["kickUid"] = 2 });
        Assert.Equal(3, Shown(list).Count());
    }
}
