/*
 * Feeds hand-built JSON replies straight into Network.Clan.Receive and ClanManager.ReadEntry, then
 * checks what the clan manager holds, with no request sent first. The local player is given a uid
 * in the constructor, and a clan page counts as the player's own when that uid is among its
 * members. The closing theories check the rules built on this state: when joining is refused and
 * which controls a member row offers. The managers are singletons, so the constructor and Dispose
 * both clear them.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>The clan replies, the login's clan and the joining rules, read into the clan manager.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class ClanReceiveTests : IDisposable
{
    /// <summary>
    /// The local player's uid. A Member built with it stands for the player, any other uid for
    /// somebody else.
    /// </summary>
    private const long Me = 7;

    private readonly ProtocolWorld _world = new();

    /// <summary>
    /// Clears first, because clan state left in the singleton would decide IsJoinClan and the
    /// joining rules. The player must be known before a reply is read, or no member could be
    /// matched to them.
    /// </summary>
    public ClanReceiveTests()
    {
        ClanManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
    }

    public void Dispose()
    {
        ClanManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    private static JsonObject Member(long uid, string name, ClanDuty duty) =>
        new()
        {
            ["uid"] = uid,
            ["name"] = name,
            ["clanClass"] = (int)duty,
        };

    /// <summary>
    /// Builds a successful clan page whose memberCount follows from the members passed. The
    /// handover wait is 36 hours in seconds, 129600, which the manager reports as 1.5 days.
    /// </summary>
    private static JsonObject ClanReply(long clanId, string name, params JsonObject[] members) =>
        new()
        {
            ["code"] = 1,
            ["clan"] = new JsonObject
            {
                ["clanId"] = clanId,
                ["name"] = name,
                ["memberCount"] = members.Length,
            },
            ["clanMembers"] = new JsonArray(members),
            ["mandateClanLeaderSeconds"] = 36 * 3600,
        };

    [Fact]
    public void A_clans_page_and_search_take_the_application_and_the_advertising_wait_from_the_server()
    {
        var manager = ClanManager.Instance;
        var page = ClanReply(3, "Bears", Member(Me, "Pip", ClanDuty.President));
        page["applied"] = 1;
        // The reply gives a remaining time of 600 seconds, but the manager keeps the moment it
        // ends, so the test subtracts the current time. The range down to 590 leaves room for the
        // time the test itself takes.
        page["advertRemainSeconds"] = 600;
        Network.Clan.Receive.OnGetClan(page);
        Assert.Contains(3L, manager.AppliedClanIds);
        var left = (manager.ClanPRRemainTime - TimeManager.Instance.UTCNow).TotalSeconds;
        Assert.InRange(left, 590, 600);

        // The server's no takes an application back (answered meanwhile); a reply that says nothing keeps it.
        page["applied"] = 0;
        Network.Clan.Receive.OnGetClan(page);
        Assert.DoesNotContain(3L, manager.AppliedClanIds);
        // Clan 3 is marked as applied for and clan 4 says nothing, so the exact list expected
        // below is 3 alone: silence does not add an application.
        Network.Clan.Receive.OnSearchClans(
            new JsonObject
            {
                ["code"] = 1,
                ["clans"] = new JsonArray(
                    new JsonObject { ["clanId"] = 3, ["applied"] = 1 },
                    new JsonObject { ["clanId"] = 4 }
                ),
            }
        );
        Assert.Equal([3L], manager.AppliedClanIds);
        // A freshly made clan object is recognised, so the check goes by clanId and not by
        // instance.
        Assert.True(ClanJoining.HasApplied(new NetClan { clanId = 3 }));
    }

    [Fact]
    public void A_read_clan_is_the_players_own_only_when_the_player_is_among_its_members()
    {
        var manager = ClanManager.Instance;
        // The page's sole member is uid 9, so the clan fills NetClanInfo, the clan being looked
        // at, while the player still has no clan.
        Network.Clan.Receive.OnGetClan(ClanReply(3, "Bears", Member(9, "Kite", ClanDuty.President)));
        Assert.Equal(3, manager.NetClanInfo.clanId);
        Assert.Single(manager.NetClanFriends);
        Assert.False(manager.IsJoinClan);
        Assert.Null(manager.GetMyClanMemberInfo());
        Assert.Equal(1.5f, manager.ClanMasterChangeRemainDay);

        // Now uid 7 is listed, so the same kind of reply also fills NetMyClanInfo and NetMyInfo.
        // The leader is found by duty: Kite is the President, Pip an Elder.
        Network.Clan.Receive.OnGetClan(
            ClanReply(4, "Wolves", Member(9, "Kite", ClanDuty.President), Member(Me, "Pip", ClanDuty.Elder))
        );
        Assert.True(manager.IsJoinClan);
        Assert.Equal("Wolves", manager.NetMyClanInfo.name);
        Assert.Equal((int)ClanDuty.Elder, manager.NetMyInfo!.clanClass);
        Assert.Equal("Kite", manager.GetClanMasterInfo()!.profile.name);

        // A refusal changes nothing; a reply without members keeps the list.
        Network.Clan.Receive.OnGetClan(new JsonObject { ["code"] = 131 });
        Network.Clan.Receive.OnGetClan(
            new JsonObject
            {
                ["code"] = 1,
                ["clan"] = new JsonObject { ["clanId"] = 4 },
            }
        );
        Assert.Equal(2, manager.NetClanFriends.Count);

        manager.Clear();
        Assert.False(manager.IsJoinClan);
        Assert.Null(manager.NetMyInfo);
        Assert.Empty(manager.NetClanFriends);
    }

    [Fact]
    public void An_admission_heard_away_from_the_lobby_waits_for_it_and_is_taken_once()
    {
        var manager = ClanManager.Instance;
        manager.AppliedClanIds.Add(4);
        // Builds new nodes on each call, so the admissions held below share no JSON object.
        JsonObject Admission(int code) =>
            new()
            {
                ["code"] = code,
                ["clan"] = new JsonObject { ["clanId"] = 4, ["name"] = "Owls" },
            };

        // A refusal is not kept; an admission heard in a battle changes nothing until the lobby starts.
        Network.Clan.Receive.HoldJoinClan(Admission(0));
        Assert.Null(manager.HeldJoin);
        Network.Clan.Receive.HoldJoinClan(Admission(1));
        Assert.False(manager.IsJoinClan);

        // Holding stores the reply in HeldJoin; taking it sets the player's clan, drops the
        // application for clan 4 and empties HeldJoin.
        Network.Clan.Receive.TakeHeldJoin();
        Assert.Equal((4L, "Owls"), (manager.NetMyClanInfo.clanId, manager.NetMyClanInfo.name));
        // The application it answered is no longer shown as waiting.
        Assert.DoesNotContain(4L, manager.AppliedClanIds);
        Assert.Null(manager.HeldJoin);

        // Taken once: a later lobby start finds nothing to take, and a login tells the clan anew.
        manager.NetMyClanInfo = new NetClan();
        Network.Clan.Receive.TakeHeldJoin();
        Assert.False(manager.IsJoinClan);
        // An admission is held again, then a login entry without a clan is read. The take that
        // follows must find nothing, so ReadEntry has to drop the held admission, or a stale one
        // would override the login.
        Network.Clan.Receive.HoldJoinClan(Admission(1));
        manager.ReadEntry(new JsonObject());
        Network.Clan.Receive.TakeHeldJoin();
        Assert.False(manager.IsJoinClan);
    }

    [Fact]
    public void The_login_tells_the_players_clan_and_a_login_without_one_is_no_clan()
    {
        var manager = ClanManager.Instance;
        // A login names the player's own record in clanMember, a single object, where a clan page
        // lists everyone in clanMembers.
        manager.ReadEntry(
            new JsonObject
            {
                ["clan"] = new JsonObject { ["clanId"] = 4, ["name"] = "Wolves" },
                ["clanMember"] = Member(Me, "Pip", ClanDuty.President),
            }
        );
        Assert.True(manager.IsJoinClan);
        Assert.Equal((int)ClanDuty.President, manager.NetMyInfo!.clanClass);
        // An entry without a clan clears the one read before it; it does not mean unchanged.
        manager.ReadEntry(new JsonObject());
        Assert.False(manager.IsJoinClan);
    }

    [Fact]
    public void A_search_lists_its_clans_each_with_its_president()
    {
        // Clans and their leaders arrive in two separate arrays, and reading the reply must join
        // them for a clan to have its Leader.
        Network.Clan.Receive.OnSearchClans(
            new JsonObject
            {
                ["code"] = 1,
                ["clans"] = new JsonArray(new JsonObject { ["clanId"] = 4, ["name"] = "Wolves" }),
                ["leaders"] = new JsonArray(Member(9, "Kite", ClanDuty.President)),
            }
        );
        var clan = Assert.Single(ClanManager.Instance.NetClanSearchList);
        Assert.Equal("Kite", clan.Leader!.profile.name);
    }

    /// <summary>
    /// Zero means no refusal. The limits are exact: 49 members leave room and 50 are full; a best
    /// score of 1200 meets a required 1200 but not 1201. An invite-only clan is not refused here,
    /// unlike a closed one.
    /// </summary>
    [Theory]
    [InlineData(ClanType.Open, 49, 1200, 1200, 0)]
    [InlineData(ClanType.Open, 50, 0, 0, ClanJoining.FullString)]
    [InlineData(ClanType.Open, 10, 1201, 1200, ClanJoining.ScoreLowString)]
    [InlineData(ClanType.Close, 1, 0, 0, ClanJoining.ClosedString)]
    [InlineData(ClanType.InviteOnly, 1, 0, 0, 0)]
    public void Joining_is_refused_before_asking_for_a_closed_full_or_too_demanding_clan(
        ClanType type,
        int members,
        int required,
        int best,
        int refusal
    )
    {
        var clan = new NetClan
        {
            clanId = 4,
            clanType = (int)type,
            memberCount = members,
            requiredScore = required,
        };
        Assert.Equal(refusal, ClanJoining.Refusal(clan, best));
        // Being in a clan outranks the other reasons: the full, closed and too demanding rows also
        // answer InClanString now. The first check relies on the constructor having left the
        // player without a clan.
        ClanManager.Instance.NetMyClanInfo = new NetClan { clanId = 9 };
        Assert.Equal(ClanJoining.InClanString, ClanJoining.Refusal(clan, best));
    }

    /// <summary>
    /// The flags are up, down, expel and hand over. A President can demote a CoPresident or hand
    /// over to them, but not raise them further; a CoPresident can raise or expel a Member, who has
    /// no lower duty to drop to. Viewers facing their own duty get no controls, nor does an Elder
    /// facing a Member.
    /// </summary>
    [Theory]
    [InlineData(ClanDuty.President, ClanDuty.CoPresident, false, true, false, true)]
    [InlineData(ClanDuty.President, ClanDuty.Elder, true, true, false, false)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.Member, true, false, true, false)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.CoPresident, false, false, false, false)]
    [InlineData(ClanDuty.Elder, ClanDuty.Member, false, false, false, false)]
    [InlineData(ClanDuty.President, ClanDuty.President, false, false, false, false)]
    public void A_member_row_offers_only_the_controls_the_viewers_duty_reaches(
        ClanDuty viewer,
        ClanDuty member,
        bool up,
        bool down,
        bool expel,
        bool handOver
    ) => Assert.Equal((up, down, expel, handOver), ClanMemberUI.Controls(viewer, member));
}
