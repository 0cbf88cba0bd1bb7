using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.War;
using Velmorak.LocalServer.Clans.War.Handlers;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Mail;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Seasons;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans.War;

/// <summary>
/// The territory war on the stand-in: rounds open and close by the server's clock, a zone goes to the clan that
/// scored best in it, every reward is mailed once to each member however often or however raced the settling,
/// and a zone battle is entered only by the rules the server holds, each refused with its code.
/// </summary>
public sealed class WarStoreTests : IDisposable
{
    private const string Check = "4242";
    private static readonly DateTime Start = new(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Round = TimeSpan.FromDays(3);

    // Area 1: zone 101 fought in round 1 (two games a player, Cring to its holder), zone 102 in round 2.
    private static readonly WarTables Tables = new(
        [1],
        [
            new WarZone(101, 1, 1, 1, 100, MailCategory.Cring, 0, 500, 604800),
            new WarZone(102, 1, 1, 2, 300, MailCategory.Diamond, 0, 50, 604800),
        ],
        [new WarRule(1, 1, 1, 1, 2, 30, 10, [])],
        [
            (1, new RankRewardRow(1, 0, 1, 0, MailCategory.Diamond, 0, 100, 604800, "")),
            (1, new RankRewardRow(2, 0, 10, 0, MailCategory.Cring, 0, 300, 604800, "")),
        ]
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly FakePushes _pushes = new();
    private readonly ClanServices _clans;
    private readonly LoungeBook _book = new("room-1", [11, 12, 13], ["m1"]);
    private DateTime _now = Start + TimeSpan.FromHours(1);
    private WarServices _war;
    private Dictionary<string, IRouteHandler> _routes;

    public WarStoreTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _clans = ClanHandlers.Services(_accounts, _pushes, new ClanRules(0, 2000), () => _now);
        (_war, _routes) = Open();
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_round_opens_and_closes_by_the_servers_clock_and_its_zone_goes_to_the_best_clan()
    {
        var (ann, bob) = (Founder("Ann", "Wolves"), Founder("Bob", "Bears"));
        // Before the first start no round runs: the zone waits and no one enters.
        _now = Start - TimeSpan.FromMinutes(1);
        Assert.Equal(WarStore.WaitingPhase, Phase(ann, 101));
        _now = Start + TimeSpan.FromHours(1);
        Assert.Equal(WarStore.OpenPhase, Phase(ann, 101));
        Assert.Equal(WarStore.WaitingPhase, Phase(ann, 102));

        Choose(ann, 101);
        Choose(bob, 101);
        Fight(ann, 101, "r1", won: true);
        Fight(bob, 101, "r1", won: false);
        Fight(bob, 101, "r2", won: false);

        // The request's clock is no part of it: only the server's moves the round on.
        var area = Send(ann, "getClanBattleArea", new JsonObject { ["now"] = "2030-01-01T00:00:00Z" });
        Assert.Equal(1, (int)area["seasonNumber"]!);
        Assert.True((bool)area["isContinue"]!);
        Assert.Equal(0, (int)area["resultRound"]!["roundIdx"]!);

        // At the round's end instant the zone closes: it is taken, and entry is refused.
        _now = Start + Round;
        Assert.Equal(WarStore.EndedPhase, Phase(ann, 101));
        Assert.Equal(WarStore.OpenPhase, Phase(ann, 102));
        var zone = Send(ann, "getClanBattleZone", new JsonObject { ["zoneIdx"] = 101 });
        Assert.Equal("Wolves", (string)zone["clanBattleZone"]!["winnerClanName"]!);
        Assert.Equal(WarStore.SeasonIsOver, Code(Lounge(ann, 101)));
        area = Send(bob, "getClanBattleArea", new JsonObject());
        Assert.Equal(1, (int)area["resultRound"]!["roundIdx"]!);
        var ranks = (JsonArray)area["areaRankInfos"]![0]!["clans"]!;
        Assert.Equal(
            ("Wolves", 100, 1),
            ((string)ranks[0]!["name"]!, (int)ranks[0]!["score"]!, (int)ranks[0]!["rank"]!)
        );
        Assert.Null(area["areaRankInfos"]![0]!["clan"]);

        // Both clans' players hear that the round ended; the round's result tells each clan what it took.
        Assert.Contains(_pushes.Sent, p => p.Uid == bob && p.Name == WarServices.EndRoundPush);
        var result = Send(ann, "getRoundResult", new JsonObject { ["seasonNumber"] = 1, ["roundIdx"] = 1 });
        Assert.Equal((101, 1, 100, 1), Zone((JsonArray)result["zones"]!, 0));
        result = Send(bob, "getRoundResult", new JsonObject { ["seasonNumber"] = 1, ["roundIdx"] = 1 });
        Assert.Equal((101, 2, 0, 0), Zone((JsonArray)result["zones"]!, 0));
        // A round that has not ended has no result yet.
        Assert.Equal(
            ResultCodes.InvalidParameter,
            Code(Send(ann, "getRoundResult", new JsonObject { ["seasonNumber"] = 1, ["roundIdx"] = 2 }))
        );
    }

    [Fact]
    public void Each_rounds_and_seasons_reward_is_mailed_once_to_each_member_however_raced_or_repeated()
    {
        var ann = Founder("Ann", "Wolves");
        var cid = Joined("Cid", ann);
        var bob = Founder("Bob", "Bears");
        Choose(ann, 101);
        Choose(bob, 101);
        Fight(ann, 101, "r1", won: true);
        Fight(bob, 101, "r2", won: false);

        _now = Start + Round + Round + TimeSpan.FromDays(2);
        // Many readers at once past the season's end: one settles, the others find it settled.
        Parallel.For(0, 12, i => Send(i % 2 == 0 ? ann : bob, "getClanBattleArea", new JsonObject()));
        // A restarted server settles again and finds nothing left to close.
        (_war, _routes) = Open();
        _war.Store.Settle(_now);
        Send(cid, "getSeasonResult", new JsonObject { ["seasonNumber"] = 1 });

        // The holder's two members: the zone's 500 Cring and the first place's 100 diamonds, once each.
        Assert.Equal([(MailCategory.Cring, 500), (MailCategory.Diamond, 100)], Mails(ann));
        Assert.Equal([(MailCategory.Cring, 500), (MailCategory.Diamond, 100)], Mails(cid));
        // The other clan scored but took nothing, so it is not ranked and is paid nothing.
        Assert.Empty(Mails(bob));

        var season = Send(cid, "getSeasonResult", new JsonObject { ["seasonNumber"] = 1 });
        var areaResult = season["areas"]![0]!;
        Assert.Equal(
            (1, 1, 100, 100, 1, 1),
            (
                (int)areaResult["areaIdx"]!,
                (int)areaResult["rank"]!,
                (int)areaResult["occupationPoint"]!,
                (int)areaResult["totalOccupationPoint"]!,
                (int)areaResult["occupiedZoneCount"]!,
                (int)areaResult["totalRank"]!
            )
        );
        var told = _pushes.Sent.Where(p => p.Uid == cid && p.Name == WarServices.EndSeasonPush).ToList();
        Assert.Single(told);
    }

    [Fact]
    public void A_clans_war_record_lists_each_closed_season_it_fought_in_with_the_place_its_end_gave()
    {
        var (ann, bob, eve) = (Founder("Ann", "Wolves"), Founder("Bob", "Bears"), Founder("Eve", "Owls"));
        var (wolves, bears, owls) = (ClanOf(ann), ClanOf(bob), ClanOf(eve));
        Choose(ann, 101);
        Choose(bob, 101);
        Choose(eve, 101);
        Fight(ann, 101, "r1", won: true);
        Fight(bob, 101, "r1", won: false);
        Fight(bob, 101, "r2", won: false);
        Fight(eve, 101, "r3", won: false);

        // While the season runs its places are not settled: no record yet, whatever the request's clock says.
        Assert.Empty(History(ann, wolves, new JsonObject { ["now"] = "2030-01-01T00:00:00Z" }));

        // The next season has begun: raced readers settle the first once, and the Wolves fight again.
        _now = Start + Round + Round + TimeSpan.FromDays(1) + TimeSpan.FromHours(1);
        var raced = new JsonArray[8];
        Parallel.For(0, raced.Length, i => raced[i] = History(i % 2 == 0 ? bob : eve, wolves));
        Choose(ann, 101);
        Fight(ann, 101, "r4", won: true);

        // The Wolves held the zone; the Bears and the Owls scored but held nothing, and follow by their scores.
        // Any player reads any clan's record, the running second season not in it.
        Assert.All(raced, r => Assert.Equal((1, 1, 100, 100, 1, 30), Record(r)));
        Assert.Equal((1, 1, 100, 100, 1, 30), Record(History(bob, wolves)));
        Assert.Equal((1, 1, 0, 100, 2, 20), Record(History(ann, bears)));
        Assert.Equal((1, 1, 0, 100, 3, 10), Record(History(ann, owls)));
        // Read again after the second season ends: both seasons, the newest first; the settling paid once.
        _now += Round + Round + TimeSpan.FromDays(1);
        var both = History(eve, wolves);
        Assert.Equal([2, 1], both.Select(r => (int)r!["seasonNumber"]!));
        Assert.Equal((2, 1, 100, 100, 1, 30), Record(new JsonArray(both[0]!.DeepClone())));
        Assert.Equal(2, Mails(ann).Count(m => m == (MailCategory.Diamond, 100)));

        var missing = Send(ann, "getClanBattleHistory", new JsonObject { ["clanId"] = 999999 });
        Assert.Equal(ClanCodes.NotFoundClan, Code(missing));
        Assert.Null(missing["histories"]);
    }

    private long ClanOf(long uid) => _clans.Store.Member(uid)!.ClanId;

    private JsonArray History(long uid, long clanId, JsonObject? request = null)
    {
        request ??= [];
        request["clanId"] = clanId;
        var reply = Send(uid, "getClanBattleHistory", request);
        Assert.Equal(ResultCodes.Ok, Code(reply));
        return (JsonArray)reply["histories"]!;
    }

    private static (int, int, int, int, int, int) Record(JsonArray histories)
    {
        var r = Assert.Single(histories)!;
        return (
            (int)r["seasonNumber"]!,
            (int)r["areaIdx"]!,
            (int)r["occupationPoint"]!,
            (int)r["totalOccupationPoint"]!,
            (int)r["rank"]!,
            (int)r["score"]!
        );
    }

    [Fact]
    public void The_wars_alarms_reach_each_fighting_clans_chat_once_however_raced_or_repeated()
    {
        var (ann, bob) = (Founder("Ann", "Wolves"), Founder("Bob", "Bears"));
        Choose(ann, 101);
        Choose(bob, 101);
        Opened(Lounge(ann, 101), "room-a");
        // The battle told twice counts once, and so tells Ann's clan once.
        _war.RecordBattle(Battle("room-a", ann, 101));
        _war.RecordBattle(Battle("room-a", ann, 101));
        Fight(bob, 101, "room-b", won: false);
        // The season and its first round began before the first request: each clan heard of both once.
        foreach (var member in new[] { ann, bob })
        {
            Assert.Equal(1, (int)Assert.Single(Alarms(member, 15))["seasonNumber"]!);
            Assert.Equal(1, (int)Assert.Single(Alarms(member, 13))["roundIdx"]!);
        }
        var played = Assert.Single(Alarms(ann, 18));
        Assert.Equal(
            ("Ann", 30, 1, 101),
            ((string)played["name"]!, (int)played["addScore"]!, (int)played["winCount"]!, (int)played["zoneIdx"]!)
        );

        // Past the season's end, raced readers and a restarted server settle it; each clan hears once of the
        // round's end and of the zone the Wolves took, and the ranked Wolves once of the season's end, as its push.
        // The second round begins, and raced readers tell it once.
        _now = Start + Round + TimeSpan.FromHours(1);
        Parallel.For(0, 6, i => Send(i % 2 == 0 ? ann : bob, "getClanBattleArea", new JsonObject()));
        _now = Start + Round + Round + TimeSpan.FromDays(2);
        Parallel.For(0, 12, i => Send(i % 2 == 0 ? ann : bob, "getClanBattleArea", new JsonObject()));
        (_war, _routes) = Open();
        _war.Settle();
        foreach (var member in new[] { ann, bob })
        {
            Assert.Single(Alarms(member, 15), a => (int)a["seasonNumber"]! == 1);
            Assert.Single(Alarms(member, 13), a => (int)a["roundIdx"]! == 2);
            Assert.Equal(1, (int)Assert.Single(Alarms(member, 14))["roundIdx"]!);
            var taken = Assert.Single(Alarms(member, 17));
            Assert.Equal((101, "Wolves"), ((int)taken["zoneIdx"]!, (string)taken["winnerClanName"]!));
        }
        Assert.Equal(1, (int)Assert.Single(Alarms(ann, 16))["seasonNumber"]!);
        Assert.Empty(Alarms(bob, 16));
        Assert.Empty(Alarms(bob, 18));
    }

    private List<JsonObject> Alarms(long uid, int kind)
    {
        var clanId = _clans.Store.Member(uid)!.ClanId;
        return
        [
            .. _clans
                .Board.History(clanId, ClanDuty.President)
                .OfType<JsonObject>()
                .Where(r => (int)r["type"]! == kind)
                .Select(r => JsonNode.Parse((string)r["message"]!)!.AsObject()),
        ];
    }

    [Fact]
    public void A_zone_battle_is_entered_only_by_the_servers_rules_each_refused_with_its_code()
    {
        var ann = Founder("Ann", "Wolves");
        var loner = Guests.Enter(_accounts, "Dan").Uid;

        Assert.Equal(ClanCodes.NotFoundClan, Code(Lounge(loner, 101)));
        Assert.Equal(Velmorak.LocalServer.Lobby.LobbyCodes.DataIsWrong, Code(Lounge(ann, 101, "1")));
        Assert.Equal(WarStore.CharacterIsNotSelected, Code(Lounge(ann, 101)));
        Assert.Equal(WarStore.WaitingPhase, Phase(ann, 102));
        // A character the player does not own is no choice; an owned one is, at the player's level of it.
        Assert.Equal(
            ResultCodes.NotExist,
            Code(
                Send(
                    ann,
                    "selectCharacterForClanBattle",
                    new JsonObject { ["zoneIdx"] = 101, ["attrCharacterIdx"] = 77 }
                )
            )
        );
        Choose(ann, 101);
        Choose(ann, 102);
        Assert.Equal(WarStore.SeasonIsOver, Code(Lounge(ann, 102)));

        var lounge = Lounge(ann, 101);
        Assert.Equal(ResultCodes.Ok, Code(lounge));
        Assert.Equal("room-1", (string)lounge["serverId"]!);
        Assert.False(string.IsNullOrEmpty(lounge["password"]?.ToString()));
        Assert.False(string.IsNullOrEmpty(lounge["loungeId"]?.ToString()));
        Opened(lounge, "room-a");

        // The battle of the made lounge counts once, told once or twice; the second game uses the last play.
        _war.RecordBattle(Battle("room-a", ann, 101));
        _war.RecordBattle(Battle("room-a", ann, 101));
        Assert.Equal((1, 30), Played(ann, 101));
        Assert.Equal(ResultCodes.Duplicate, _war.Store.RecordBattle(ann, 101, "room-a", true, _now).Code);
        Fight(ann, 101, "room-b", won: false);
        Assert.Equal((2, 40), Played(ann, 101));
        Assert.Equal(WarStore.OverMaxPlayCount, Code(Lounge(ann, 101)));
        Assert.Equal(WarStore.OverMaxPlayCount, _war.Store.RecordBattle(ann, 101, "room-c", true, _now).Code);

        // A player who enters a zone's lounge and leaves it without fighting plays his next battle for no zone.
        var cid = Joined("Cid", ann);
        Choose(cid, 101);
        var left = Lounge(cid, 101);
        _book.Enter(
            Guests.Entered(_accounts.Find(cid)!),
            "Cid",
            11,
            (string)left["loungeId"]!,
            (string)left["password"]!,
            false
        );
        _book.Leave(cid);
        _war.RecordBattle(Battle("room-f", cid, 101));
        Assert.Equal((0, 0), Played(cid, 101));

        // A friendly game, or one that was not entered from a zone, counts for nobody.
        var bob = Founder("Bob", "Bears");
        Choose(bob, 101);
        _war.RecordBattle(Battle("room-d", bob, 101));
        Opened(Lounge(bob, 101), "room-e");
        _war.RecordBattle(Battle("room-e", bob, 101) with { IsFriendly = true });
        Assert.Equal((0, 0), Played(bob, 101));

        var members = Send(ann, "getClanBattleZonePlayers", new JsonObject { ["zoneIdx"] = 101 });
        // The own clan's players only, highest score first; the other clan's Bob is not among them.
        var rows = ((JsonArray)members["clanBattlePlayers"]!).Select(r =>
            ((string)r!["name"]!, (int)r["playCount"]!, (int)r["score"]!, (int)r["zoneIdx"]!)
        );
        Assert.Equal([("Ann", 2, 40, 101), ("Cid", 0, 0, 101)], rows);
    }

    [Fact]
    public void A_zone_battle_counts_only_in_the_room_its_lounge_became_and_with_the_unit_chosen_for_it()
    {
        var ann = Founder("Ann", "Wolves");
        Choose(ann, 101);
        var chosen = _war.Store.PlayerIn(ann, 1, 101).Character;

        // The lounge seats Ann with the zone's unit whatever unit her client enters with, and its room plays it.
        var lounge = Lounge(ann, 101);
        var other = new[] { 11, 12, 13 }.First(c => c != chosen);
        _book.Enter(
            Guests.Entered(_accounts.Find(ann)!),
            "Ann",
            other,
            (string)lounge["loungeId"]!,
            (string)lounge["password"]!,
            false
        );
        Assert.Equal(chosen, _book.LoungeOf(ann)!.Find(ann)!.AttrIdx);
        Velmorak.LocalServer.Rooms.RoomSpec? opened = null;
        _book.OpenRoom = spec =>
        {
            opened = spec;
            return new Velmorak.LocalServer.Rooms.RoomTicket("room-z", "pw", "room-1");
        };
        _book.Ready(ann, true);
        Assert.Equal(chosen, Assert.Single(opened!.Seats, s => s.Uid == ann).CharacterAttrIdx);

        // Another room's battle of the same mode is no zone battle, nor is the room's own fought with another unit.
        _war.RecordBattle(Battle("room-y", ann, 101));
        Assert.Equal((0, 0), Played(ann, 101));
        _war.RecordBattle(new FinishedBattle("room-z", 1, false, [new BattleSeat(ann, BattleSeat.Won, other)]));
        Assert.Equal((0, 0), Played(ann, 101));
        Assert.Equal(ResultCodes.InvalidParameter, _war.Store.RecordBattle(ann, 101, "room-x", true, _now, other).Code);

        Opened(Lounge(ann, 101), "room-w");
        _war.RecordBattle(Battle("room-w", ann, 101));
        Assert.Equal((1, 30), Played(ann, 101));
    }

    [Fact]
    public void The_zone_ranking_pages_by_offsets_and_three_pages_lose_and_repeat_no_clan()
    {
        // 45 clans, each a score in zone 101 by its founder's games: a win, a loss, or both.
        var first = 0L;
        for (var i = 0; i < 45; i++)
        {
            var uid = Founder("P" + i, "C" + i);
            first = first == 0 ? uid : first;
            Choose(uid, 101);
            Fight(uid, 101, "room-" + i, won: i % 3 != 0);
            if (i % 2 == 0)
                Fight(uid, 101, "room-b" + i, won: false);
        }
        var ranks = _war.Store.ZoneRanks(1, 101);
        Assert.Equal(45, ranks.Count);
        var paged = new List<(int Rank, string Name)>();
        foreach (var offset in new[] { 0, 20, 40 })
        {
            var page = Send(
                first,
                "getClanBattleZoneRank",
                new JsonObject
                {
                    ["seasonNumber"] = 1,
                    ["zoneIdx"] = 101,
                    ["startRank"] = offset,
                    ["endRank"] = offset + 20 - 1,
                }
            );
            var rows = (JsonArray)page["clans"]!;
            Assert.Equal(offset < 40 ? 20 : 5, rows.Count);
            paged.AddRange(rows.Select(r => ((int)r!["rank"]!, (string)r["name"]!)));
        }
        Assert.Equal([.. ranks.Select(r => (r.Rank, r.Name))], paged);
    }

    private void Opened(JsonObject lounge, string room) => _war.RoomOpened((string)lounge["loungeId"]!, room);

    // A battle of the zone's mode in which the player fought with the unit chosen for the zone.
    private FinishedBattle Battle(string room, long uid, int zone) =>
        new(room, 1, false, [new BattleSeat(uid, BattleSeat.Won, _war.Store.PlayerIn(uid, 1, zone).Character)]);

    private (WarServices, Dictionary<string, IRouteHandler>) Open()
    {
        var store = new WarStore(
            _accounts,
            _clans.Store,
            Tables,
            new WarSettings { FirstStartUtc = Start, RoundLength = Round },
            _now
        );
        var war = new WarServices(store, _clans, () => _now);
        var routes = WarRoutes.Create(war, _book, Check).ToDictionary(h => h.Route[(h.Route.LastIndexOf('.') + 1)..]);
        return (war, routes);
    }

    private long Founder(string name, string clan)
    {
        var uid = Guests.Enter(_accounts, name).Uid;
        var settings = new ClanSettings("", 11000, 0, "EN", 0, ClanType.Open);
        Assert.True(_clans.Store.Create(uid, clan, settings).Done);
        return uid;
    }

    private long Joined(string name, long founder)
    {
        var uid = Guests.Enter(_accounts, name).Uid;
        Assert.True(_clans.Store.Join(uid, _clans.Store.Member(founder)!.ClanId).Done);
        return uid;
    }

    private void Choose(long uid, int zone)
    {
        var reply = Send(uid, "getClanBattleZone", new JsonObject { ["zoneIdx"] = zone });
        var first = (int)((JsonArray)reply["allowCharacters"]!)[0]!["attr_idx"]!;
        var chosen = Send(
            uid,
            "selectCharacterForClanBattle",
            new JsonObject { ["zoneIdx"] = zone, ["attrCharacterIdx"] = first }
        );
        Assert.Equal(ResultCodes.Ok, Code(chosen));
        Assert.Equal(first, (int)chosen["clanBattlePlayer"]!["attrCharacterIdx"]!);
    }

    private void Fight(long uid, int zone, string room, bool won) =>
        Assert.Equal(ResultCodes.Ok, _war.Store.RecordBattle(uid, zone, room, won, _now).Code);

    private (int Plays, int Score) Played(long uid, int zone)
    {
        var player = _war.Store.PlayerIn(uid, 1, zone);
        return (player.PlayCount, player.Score);
    }

    private int Phase(long uid, int zone) =>
        (int)Send(uid, "getClanBattleZone", new JsonObject { ["zoneIdx"] = zone })["clanBattleZone"]!["phase"]!;

    private JsonObject Lounge(long uid, int zone, string check = Check) =>
        Send(uid, "createPrivateLoungeForClanBattle", new JsonObject { ["zoneIdx"] = zone, ["chkData"] = check });

    private List<(MailCategory, int)> Mails(long uid) =>
        _accounts.Read(ledger =>
            ledger.Query(
                "SELECT item_category, item_count FROM mails WHERE uid = $uid ORDER BY mail_idx",
                r => ((MailCategory)r.GetInt32(0), r.GetInt32(1)),
                ("$uid", uid)
            )
        );

    private static (int, int, int, int) Zone(JsonArray zones, int i) =>
        (
            (int)zones[i]!["zoneIdx"]!,
            (int)zones[i]!["rank"]!,
            (int)zones[i]!["occupationPoint"]!,
            (int)zones[i]!["isOccupied"]!
        );

    private JsonObject Send(long uid, string name, JsonObject request) =>
        _routes[name].Handle(Guests.Entered(_accounts.Find(uid)!), request);

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
