/*
 * Drives the clan routes through their handlers, without sockets, against a real accounts database
 * in a temporary folder. The constructor builds the donation tables, the clan services and a map
 * from short route names to handlers; Send looks up a handler there and calls it as the given
 * player. Tests then compare three views of the same event: the reply's code, the pushes recorded
 * for each player, and the history the clan channel returns. Players come from Enter, a clan from
 * Found and further members from Admit, in that order. Some state is set by direct SQL where a
 * test needs a duty or a number of copies at once.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.Donations;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Emoticons;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Replays;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans;

/// <summary>
/// The clan's chat and its card donations on the stand-in: members hear the clan's lines, only its leaders see
/// and answer applications, and a donation moves one copy from donor to asker and pays the donor once, within
/// the table's limits, however it is retried or raced.
/// </summary>
public sealed class ClanChatRouteTests : IDisposable
{
    /// <summary>
    /// The card donated in these tests. Players have it from the moment they enter, which SetCopies
    /// relies on, because it only updates an existing row.
    /// </summary>
    private const int Unit = 11;
    /// <summary>
    /// Paid to the donor for each copy given, so two gifts raise the balance by 100.
    /// </summary>
    private const int RewardCring = 50;
    private const int RewardExp = 5;

    /// <summary>
    /// Holds the table files, the database and the shared replays of one test, and goes with
    /// Dispose.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    /// <summary>
    /// Records pushes for each player. Tests clear Sent to forget earlier ones and add a uid to
    /// Offline to play a player who is not connected.
    /// </summary>
    private readonly FakePushes _pushes = new();
    /// <summary>
    /// Keyed by the last part of the route, such as "donateCard".
    /// </summary>
    private readonly Dictionary<string, IRouteHandler> _routes;
    /// <summary>
    /// Kept because tests set its hooks after construction: the emoticon check, the flood count and
    /// the season.
    /// </summary>
    private readonly ClanServices _clans;
    /// <summary>
    /// Read by the clan services through a lambda, so assigning a later time moves their clock.
    /// </summary>
    private DateTime _now = DateTime.UtcNow;

    /// <summary>
    /// The constructor the test runner uses, with limits of two copies a request and thirty a day.
    /// The private one lets a test build a second fixture with other limits.
    /// </summary>
    public ClanChatRouteTests()
        : this(maxDonation: 2, maxDaily: 30) { }

    private ClanChatRouteTests(int maxDonation, int maxDaily)
    {
        // The tables are written and loaded first, because the account store needs the starting
        // set that is read from them.
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting) { UnitGroupOf = unit => unit };
        // One limit row, for level 1 and rarity 0. Unit has rarity 0 and may be asked for; card 12
        // has rarity 3, for which there is no row, so a request for it is refused.
        var tables = new DonationTables(
            [new DonationLimit(1, 0, MaxRequest: 5, maxDonation, maxDaily)],
            [(1, 1_000_000)],
            new Dictionary<(int, int), int> { [(0, Unit)] = 0, [(0, 12)] = 3 },
            [new DonationReward(RewardCring, RewardExp)],
            // The unit's road: level 1 asks for 3 held, level 2 for 7, counted over the whole road.
            [new DonationStep(0, 0, 1, 3), new DonationStep(0, 0, 2, 7)],
            new Dictionary<(int, int), DonationCardStart> { [(0, Unit)] = new(0, 0, 1) }
        );
        // The mask is a plain replacement of "rude" by four stars, so a test can tell that the
        // clan chat passes through it without needing a slang table.
        _clans = ClanHandlers.Services(
            _accounts,
            _pushes,
            new ClanRules(100, 2000),
            () => _now,
            donations: tables,
            maskChat: text => text.Replace("rude", "****", StringComparison.Ordinal)
        );
        // Cuts each route after its last dot. Two handlers with the same last part would make
        // ToDictionary throw, and each test would then fail in the constructor.
        _routes = ClanHandlers.Create(_clans).ToDictionary(h => h.Route[(h.Route.LastIndexOf('.') + 1)..]);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Only_leaders_see_an_application_and_one_answer_admits_the_applicant_once()
    {
        var ann = Enter("Ann");
        // The clan takes applications only, so Admit below goes through applyForClan and
        // replyApplicant.
        var clan = Found(ann, ClanType.InviteOnly);
        var (cat, elder) = (Enter("Cat"), Enter("Eli"));
        Admit(cat, ann);
        Admit(elder, ann);
        Place(elder, ClanDuty.Elder);
        // Admitting Cat and Eli sent pushes of its own. They are dropped here so that the empty
        // lists below speak of Bob's application alone.
        _pushes.Sent.Clear();

        var bob = Enter("Bob");
        Assert.Equal(
            ClanCodes.Ok,
            Code(Send(bob, "applyForClan", new JsonObject { ["clanId"] = clan, ["message"] = "hi" }))
        );
        // The leader hears the application as a clan chat entry; members below co-president neither hear nor read it.
        Assert.Equal(6, (int)Chats(_pushes.Last(ann, "addClanChat"))[0]!["type"]!);
        Assert.Empty(_pushes.All(cat, "addClanChat"));
        Assert.Empty(_pushes.All(elder, "addClanChat"));
        // The history is filtered by who reads it: the same application is there for Ann and
        // missing for Cat.
        Assert.Contains(6, Kinds(History(ann)));
        Assert.DoesNotContain(6, Kinds(History(cat)));
        // Sent while the application is still open, so the refusal is about the elder's duty and
        // not about a missing applicant.
        Assert.Equal(ClanCodes.NoPermission, Code(Send(elder, "replyApplicant", Answer(bob, true))));

        // Accepted, sent twice or raced: one joining, one notice, the application gone from the chat.
        var before = Kinds(History(ann));
        var codes = new int[6];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Send(ann, "replyApplicant", Answer(bob, true))));
        // The first answer uses up the application; the other five no longer find an applicant.
        Assert.Single(codes, ClanCodes.Ok);
        Assert.All(codes.Where(c => c != ClanCodes.Ok), c => Assert.Equal(ClanCodes.NotFoundClanMember, c));
        Assert.NotEmpty(_pushes.All(ann, "removeClanChat"));
        var kinds = Kinds(History(ann));
        Assert.DoesNotContain(6, kinds);
        // Cat and Eli left entries of these kinds as well, so the counts are compared with those
        // taken before the race. One more of kind 8, the admission, and one more of kind 1, the
        // joining, are expected.
        Assert.Equal(before.Count(k => k == 8) + 1, kinds.Count(k => k == 8));
        Assert.Equal(before.Count(k => k == 1) + 1, kinds.Count(k => k == 1));
        Assert.Single(_pushes.All(bob, "joinClan"));
        // The new member's history holds his own admission and joining, as the leader's does.
        Assert.Contains(1, Kinds(History(bob)));
        Assert.Contains(8, Kinds(History(bob)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_admitted_applicant_is_told_at_once_or_finds_one_clan_notice_at_the_next_login(bool online)
    {
        var ann = Enter("Ann");
        var clan = Found(ann, ClanType.InviteOnly);
        var bob = Enter("Bob");
        Assert.Equal(
            ClanCodes.Ok,
            Code(Send(bob, "applyForClan", new JsonObject { ["clanId"] = clan, ["message"] = "hi" }))
        );
        // Bob goes offline after applying and before the answer, so only the telling of the result
        // is affected.
        if (!online)
            _pushes.Offline.Add(bob);
        var codes = new int[4];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Send(ann, "replyApplicant", Answer(bob, true))));
        Assert.Single(codes, ClanCodes.Ok);

        // The recorder keeps the push in both cases, so this line does not tell online from
        // offline. The mailbox count below does.
        Assert.Single(_pushes.All(bob, "joinClan"));
        var notices = Notices(bob);
        // Four answers raced, yet an offline applicant finds one notice and not four; one who was
        // online finds none.
        Assert.Equal(online ? 0 : 1, notices.Count);
        if (!online)
            Assert.Equal(("Wolves", "90346"), notices[0]);
        // A rejected applicant is told nothing by mail.
        var cat = Enter("Cat");
        Send(cat, "applyForClan", new JsonObject { ["clanId"] = clan, ["message"] = "hi" });
        // Cat is offline, the case in which an accepted applicant would get mail, so an empty
        // mailbox shows that a rejection sends none.
        _pushes.Offline.Add(cat);
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "replyApplicant", Answer(cat, false))));
        Assert.Empty(Notices(cat));
    }

    [Fact]
    public void A_replay_shared_with_the_clan_reaches_its_members_and_its_history_and_no_one_else()
    {
        var ann = Enter("Ann");
        Found(ann, ClanType.Open);
        var bob = Enter("Bob");
        Admit(bob, ann);
        var outsider = Enter("Out");
        // Origin is the start of the address given to members; the check on file_path below
        // compares with it.
        var store = new SharedReplayStore(_accounts, _temp.Sub("shared")) { Origin = new Uri("http://127.0.0.1:1/") };
        var share = new ShareReplayToClanHandler(_clans, store);
        // Calls the share handler directly, because it is built here with its own replay store and
        // is not looked up in the route map.
        JsonObject Share(long uid, string replay) =>
            share.Handle(
                Guests.Entered(_accounts.Find(uid)!),
                new JsonObject { ["battle_idx"] = 0, ["replay"] = replay }
            );

        Assert.Equal(ShareReplayToClanHandler.NotClanMember, Code(Share(outsider, SharedReplayText)));
        // The unreadable text is refused before any wait begins: the good share by the same player
        // right after it is accepted.
        Assert.Equal(ResultCodes.InvalidParameter, Code(Share(bob, "<html>not a replay</html>")));
        Assert.Equal(ResultCodes.Ok, Code(Share(bob, SharedReplayText)));
        // Within the wait, a second share is refused with the seconds left, and nothing more is posted.
        var again = Share(bob, SharedReplayText);
        Assert.Equal(ChatCodes.CannotChat, Code(again));
        Assert.True((int)again[ShareReplayHandler.RemainKey]! > 0);

        // Bob is in the list too, so the one who shares gets the entry like any other member.
        foreach (var member in new[] { ann, bob })
        {
            var entry = Chats(_pushes.Last(member, "addClanChat"))[0]!;
            Assert.Equal(5, (int)entry["type"]!);
            var payload = JsonNode.Parse((string)entry["message"]!)!;
            Assert.Equal(bob, (long)payload["uid"]!);
            Assert.Equal("Bob", (string)payload["name"]!);
            Assert.StartsWith("http://127.0.0.1:1/", (string)payload["file_path"]!, StringComparison.Ordinal);
            // One score for each of the two players in the replay's playerInfos.
            Assert.Equal(2, payload["scores"]!.AsArray().Count);
        }
        Assert.Empty(_pushes.All(outsider, "addClanChat"));
        // Exactly one entry of kind 5, although Bob sent three shares: the invalid one and the one
        // within the wait left nothing.
        Assert.Single(Kinds(History(ann)), 5);
    }

    /// <summary>
    /// A small replay as lines of JSON, each ended by a line break: the first describes the battle
    /// and its two players, the next two carry data. The share is accepted only with a text of this
    /// kind, as the refused one in the test shows.
    /// </summary>
    private const string SharedReplayText =
        "{\"gameMode\":\"RealMode\",\"arenaLevel\":3,\"StageName\":\"map_meadow\",\"randomSeed\":7,"
        + "\"WinningTeam\":\"B\",\"clientVersion\":\"1.0\",\"playerInfos\":["
        + "{\"uid\":5,\"userName\":\"Ann\",\"team\":0},{\"uid\":6,\"userName\":\"Bob\",\"team\":1}]}\n"
        + "{\"data\":[1,0,0,0,0,0,0,0,27,0,0,0,9]}\n"
        + "{\"data\":[2,0,0,0,1,0,0,0,5,0,0,0]}\n";

    // The clan notices in a player's mailbox: the sender's name and the message.
    private List<(string, string)> Notices(long uid) =>
        _accounts.Transact(l =>
            l.Query(
                "SELECT sender_name, message FROM mails WHERE uid = $u AND content_type = 13",
                r => (r.GetString(0), r.GetString(1)),
                ("$u", uid)
            )
        );

    [Fact]
    public void A_members_line_reaches_every_member_masked_and_stays_for_the_history()
    {
        var ann = Enter("Ann");
        Found(ann, ClanType.Open);
        var bob = Enter("Bob");
        Admit(bob, ann);
        var outsider = Enter("Out");

        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "addClanChat", new JsonObject { ["message"] = "a rude word" })));
        // The writer hears their own line as well, and in the masked form.
        foreach (var member in new[] { ann, bob })
        {
            var line = Chats(_pushes.Last(member, "addClanChat"))[0]!;
            var payload = JsonNode.Parse((string)line["message"]!)!;
            Assert.Equal("a **** word", (string)payload["userMessage"]!);
            Assert.Equal(bob, (long)payload["uid"]!);
        }
        // An outsider neither hears the line nor can write one or open the history.
        Assert.Empty(_pushes.All(outsider, "addClanChat"));
        Assert.Equal(ClanCodes.NotFoundClan, Code(Send(outsider, "addClanChat", new JsonObject { ["message"] = "x" })));
        Assert.Equal(ClanCodes.NotFoundClan, Code(Send(outsider, "enterClanChannel", [])));
        // Kind 0 is a member's ordinary line.
        Assert.Contains(0, Kinds(History(ann)));
    }

    [Fact]
    public void A_clan_line_is_refused_an_emoticon_the_writer_lacks_and_a_flood_as_the_lobby_chat_refuses_them()
    {
        var ann = Enter("Ann");
        Found(ann, ClanType.Open);
        // Allows emoticon 0, which a plain text line carries, and 7, so 8 stands for one the
        // writer lacks.
        _clans.OwnsEmoticon = (_, emoticon) => emoticon is 0 or 7;
        // Uses the lobby's own limits and the real clock, so the lines below have to be sent
        // quickly enough to count as one flood, which a plain loop does.
        _clans.CountChat = new ChatLimits(() => DateTime.UtcNow).TryCount;
        var before = History(ann).Count;

        // Refused before it counts towards the flood. If it did count, the last line of the loop
        // below would be refused.
        Assert.Equal(EmoticonCodes.NotOwned, Refusal(ann, new JsonObject { ["emoticon"] = 8 }));
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "addClanChat", new JsonObject { ["emoticon"] = 7 })));
        // Starts at 1 because the emoticon line was the first of the allowed number. Together they
        // make exactly FloodLines, and the next line is one too many.
        for (var i = 1; i < ChatLimits.FloodLines; i++)
            Assert.Equal(ClanCodes.Ok, Code(Send(ann, "addClanChat", new JsonObject { ["message"] = $"line {i}" })));
        Assert.Equal(ChatCodes.CannotChat, Refusal(ann, new JsonObject { ["message"] = "one too many" }));
        // Only the lines let through reach the clan and its history.
        Assert.Equal(before + ChatLimits.FloodLines, History(ann).Count);
    }

    // A line the route refuses whole: the code the connector answers with.
    private int Refusal(long uid, JsonObject line) =>
        Assert.Throws<RequestFieldException>(() => Send(uid, "addClanChat", line)).Code;

    [Fact]
    public void Joining_a_duty_change_an_expulsion_and_leaving_are_each_told_in_the_clans_chat_once()
    {
        var ann = Enter("Ann");
        Found(ann, ClanType.Open);
        var (bob, cat) = (Enter("Bob"), Enter("Cat"));
        Admit(bob, ann);
        Admit(cat, ann);
        Assert.Equal(
            ClanCodes.Ok,
            Code(Send(ann, "setClanClass", new JsonObject { ["uid"] = bob, ["clanClass"] = (int)ClanDuty.Elder }))
        );
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "kickClanMember", new JsonObject { ["kickUid"] = cat })));
        // The second expulsion finds no such member and must leave no entry, which the single 4 in
        // the list below confirms.
        Assert.Equal(
            ClanCodes.NotFoundClanMember,
            Code(Send(ann, "kickClanMember", new JsonObject { ["kickUid"] = cat }))
        );
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "leaveClan", [])));
        // In the order of the steps: Bob joins, Cat joins, Bob's duty changes, Cat is expelled,
        // Bob leaves. Founding the clan leaves no entry, so the duty change is at index 2, where
        // the next line reads it.
        Assert.Equal([1, 1, 7, 4, 2], Kinds(History(ann)));
        var duty = JsonNode.Parse((string)History(ann)[2]!["message"]!)!;
        Assert.Equal(
            ("Bob", (int)ClanDuty.Member, (int)ClanDuty.Elder),
            ((string)duty["targetName"]!, (int)duty["previousClanClass"]!, (int)duty["clanClass"]!)
        );
    }

    /// <summary>Ann founds an open clan holding ten of the unit's copies; Bob joins it holding one.</summary>
    private (long Ann, long Bob) DonorAndAskerInOneClan()
    {
        var ann = Enter("Ann");
        Found(ann, ClanType.Open);
        var bob = Enter("Bob");
        Admit(bob, ann);
        // Level 1 with ten copies leaves Ann plenty to spare, so in tests that use this pair a
        // refusal comes from some other rule.
        SetCopies(ann, Unit, 10);
        SetCopies(bob, Unit, 1);
        return (ann, bob);
    }

    [Fact]
    public void A_donation_moves_one_copy_and_pays_once_within_the_request_limit_however_it_is_raced()
    {
        var (ann, bob) = DonorAndAskerInOneClan();
        // Taken before the gifts, since a new player may already hold some currency.
        var annCring = Balance(ann);

        var asked = Send(bob, "requestCardDonation", Card(Unit));
        Assert.Equal(ClanCodes.Ok, Code(asked));
        Assert.True((int)asked["remainSec"]! > 0);
        // Kind 3 is a donation request in the clan chat.
        Assert.Equal(3, (int)Chats(_pushes.Last(ann, "addClanChat"))[0]!["type"]!);
        // A second request in the wait is refused and says how long is left.
        var again = Send(bob, "requestCardDonation", Card(Unit));
        Assert.Equal(DonationStore.AlreadyAsked, Code(again));
        Assert.True((int)again["remainSec"]! > 0);

        // The asker never gives to their own request; eight raced gifts from one donor give the limit of two.
        Assert.Equal(ClanCodes.NoPermission, Code(Send(bob, "donateCard", Gift(bob))));
        // Eight gifts race for a request that takes two: two succeed and six are told it is full.
        // Ann goes from 10 copies to 8, Bob from 1 to 3, and Ann is paid 2 × 50.
        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Send(ann, "donateCard", Gift(bob))));
        Assert.Equal(2, codes.Count(c => c == ClanCodes.Ok));
        Assert.All(codes.Where(c => c != ClanCodes.Ok), c => Assert.Equal(DonationStore.CannotDonateMore, c));
        Assert.Equal(8, Copies(ann, Unit));
        Assert.Equal(3, Copies(bob, Unit));
        Assert.Equal(annCring + 2 * RewardCring, Balance(ann));
        Assert.Equal(2, _pushes.All(bob, "donatedCard").Count);

        // The request's entry shows its fill; the donor's counts and the asker's history say the same.
        var request = History(ann).Last(c => (int)c!["type"]! == 3)!;
        // The entry's message is JSON text whose amount follows the gifts, so the entry posted at
        // the request now says 2.
        Assert.Equal(2, (int)JsonNode.Parse((string)request["message"]!)!["amount"]!);
        var counts = Send(ann, "getCardDonationCounts", []);
        Assert.Equal(bob, (long)counts["donationCounts"]![0]!["uid"]!);
        Assert.Equal(2, (int)counts["donationCounts"]![0]!["donationCount"]!);
        Assert.Equal(2, (int)counts["daily_donation_count"]!);
        // Reading the history also marks it as told, so the first reading has to be kept in a
        // variable; a second one comes back empty.
        var history = Send(bob, "getDonatedCardHistory", []);
        Assert.Equal(Unit, (int)history["card"]!["attr_card_idx"]!);
        Assert.Equal(2, (int)history["histories"]![0]!["count"]!);
        // Told once.
        Assert.Empty(Send(bob, "getDonatedCardHistory", [])["histories"]!.AsArray());
    }

    [Fact]
    public void A_donated_unit_is_told_with_the_askers_points_and_record_beside_its_new_copies()
    {
        var (ann, bob) = DonorAndAskerInOneClan();
        // Bob has won a real-time battle with the unit: the ladder moved his points and the unit's record.
        _accounts.AddGameReward(bob, 0, 0, new ArenaResult(1, ArenaOutcome.Won, Unit), "room1/a");
        // The win is stored in two places: the call above moves the points, and this one the
        // unit's record of wins and losses. The card told to Bob later joins both.
        new Velmorak.LocalServer.Cards.Records.CharacterRecordStore(_accounts).Record(
            "room1",
            new Velmorak.LocalServer.Profiles.FinishedBattle("room1", 1, false, [new(bob, 1, Unit)])
        );
        var points = _accounts.Find(bob)!.ArenaOf(1).Score;
        // Without this, a score of zero would let the comparison below pass even if the push left
        // the points out.
        Assert.True(points > 0);
        Assert.Equal(points, _accounts.Find(bob)!.UnitScoreOf(Unit, 1));

        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "requestCardDonation", Card(Unit))));
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "donateCard", Gift(bob))));

        // The game keeps the told record in place of its own: it carries the copies and what the copies leave alone.
        var told = _pushes.Last(bob, "donatedCard")["updatedCard"]!;
        // Bob held one copy and got one, so the amount is 2, while the points, one win and no loss
        // are as before the gift.
        Assert.Equal(
            (Unit, 2, points, 1, 0),
            (
                (int)told["attr_character_idx"]!,
                (int)told["amount"]!,
                (int)told["score_realtime"]!,
                (int)told["win_realtime"]!,
                (int)told["lose_realtime"]!
            )
        );
    }

    [Theory]
    [InlineData("day's limit", DonationStore.CannotDonateDaily)]
    [InlineData("asker's card gone", ResultCodes.NotExist)]
    [InlineData("no copy to give", ClanCodes.NotEnough)]
    [InlineData("copies all taken by its level", ClanCodes.NotEnough)]
    public void A_refused_donation_moves_nothing_and_pays_nothing(string why, int code)
    {
        // A second fixture with its own database, because the runner's constructor cannot take the
        // day's limit. A limit of 0 refuses the very first gift. The steps below go through this
        // fixture and not through the outer one.
        using var fixture = new ClanChatRouteTests(maxDonation: 2, maxDaily: why == "day's limit" ? 0 : 30);
        var ann = fixture.Enter("Ann");
        fixture.Found(ann, ClanType.Open);
        var bob = fixture.Enter("Bob");
        fixture.Admit(bob, ann);
        // Five copies at level 1 would be enough to give, so in the first two cases only the named
        // reason can cause the refusal.
        fixture.SetCopies(ann, Unit, why == "no copy to give" ? 0 : 5);
        // At level 2 the three copies level 1 took stay with the card: none is spare.
        if (why == "copies all taken by its level")
            fixture.SetCopies(ann, Unit, 3, level: 2);
        fixture.SetCopies(bob, Unit, 1);
        Assert.Equal(ClanCodes.Ok, Code(fixture.Send(bob, "requestCardDonation", Card(Unit))));
        // Deleted after the request, since a card that is not owned cannot be asked for.
        if (why == "asker's card gone")
            fixture._accounts.Transact(l =>
                l.Execute(
                    "DELETE FROM characters WHERE uid = $u AND attr_character_idx = $c",
                    ("$u", bob),
                    ("$c", (long)Unit)
                )
            );
        var before = (fixture.Balance(ann), fixture.Copies(ann, Unit));

        Assert.Equal(code, Code(fixture.Send(ann, "donateCard", Gift(bob))));
        // Balance and copies are compared as one pair, so a refusal that took the copy or paid the
        // reward would show.
        Assert.Equal(before, (fixture.Balance(ann), fixture.Copies(ann, Unit)));
        Assert.Empty(fixture._pushes.All(bob, "donatedCard"));
        // Nothing was counted: the request's fill is as it was.
        var request = fixture.History(ann).Last(c => (int)c!["type"]! == 3)!;
        Assert.Equal(0, (int)JsonNode.Parse((string)request["message"]!)!["amount"]!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_member_who_leaves_or_is_expelled_takes_their_open_request_with_them(bool expelled)
    {
        var (ann, bob) = DonorAndAskerInOneClan();
        var cat = Enter("Cat");
        Admit(cat, ann);
        // At level 1 Cat's copies are spare, so Cat can give one below.
        SetCopies(cat, Unit, 4);
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "requestCardDonation", Card(Unit))));
        // Read now, while the request is the latest entry Ann was sent, and kept to recognise its
        // removal later.
        var chatId = (long)Chats(_pushes.Last(ann, "addClanChat"))[0]!["id"]!;
        // One gift of the two the request takes, so it is still open when Bob goes.
        Assert.Equal(ClanCodes.Ok, Code(Send(cat, "donateCard", Gift(bob))));

        var gone = expelled
            ? Send(ann, "kickClanMember", new JsonObject { ["kickUid"] = bob })
            : Send(bob, "leaveClan", []);
        Assert.Equal(ClanCodes.Ok, Code(gone));

        // The members still in the clan are told the entry went, and the history no longer holds it.
        foreach (var member in new[] { ann, cat })
            Assert.Contains(
                chatId,
                _pushes.Last(member, "removeClanChat")["chatIds"]!.AsArray().Select(id => (long)id!)
            );
        Assert.DoesNotContain(History(ann), c => (int)c!["type"]! == 3);
        // A donation to it from a client that still shows it is refused and moves nothing.
        var before = (Balance(ann), Copies(ann, Unit), Copies(bob, Unit));
        // Bob is no longer a member, so the donation fails on the asker before anything moves.
        Assert.Equal(ClanCodes.NotFoundClanMember, Code(Send(ann, "donateCard", Gift(bob))));
        Assert.Equal(before, (Balance(ann), Copies(ann, Unit), Copies(bob, Unit)));
        // The one push is from Cat's gift before the leave; Ann's refused one added none.
        Assert.Single(_pushes.All(bob, "donatedCard"));
        // The copy given before the leave stays counted for its donor.
        Assert.Equal(1, _clans.Donations.GivenThisSeason(cat));
    }

    [Fact]
    public void A_donor_gives_only_the_copies_past_what_the_cards_level_took()
    {
        var ann = Enter("Ann");
        Found(ann, ClanType.Open);
        var bob = Enter("Bob");
        Admit(bob, ann);
        // Four held at level 2, which took three: one is spare.
        SetCopies(ann, Unit, 4, level: 2);
        SetCopies(bob, Unit, 1);
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "requestCardDonation", Card(Unit))));

        // Four held less three taken by the level leaves one. The request would take two, so the
        // second refusal is about Ann's copies and not about the request's limit.
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "donateCard", Gift(bob))));
        Assert.Equal(ClanCodes.NotEnough, Code(Send(ann, "donateCard", Gift(bob))));
        Assert.Equal(3, Copies(ann, Unit));
        Assert.Equal(2, Copies(bob, Unit));
    }

    [Fact]
    public void A_card_above_the_askers_level_or_not_owned_is_not_asked_for()
    {
        var ann = Enter("Ann");
        Found(ann, ClanType.Open);
        // Rarity 3 has no row at level 1.
        Assert.Equal(ClanCodes.NoPermission, Code(Send(ann, "requestCardDonation", Card(12))));
        // Ann does not own card 99, which gives another code than a card her level may not ask
        // for.
        Assert.Equal(ClanCodes.WrongRequest, Code(Send(ann, "requestCardDonation", Card(99))));
        // Asks for a card that may be asked for, so the missing clan is the only reason left.
        Assert.Equal(ClanCodes.NotFoundClan, Code(Send(Enter("Out"), "requestCardDonation", Card(Unit))));
    }

    [Fact]
    public void The_detailed_search_finds_clans_by_the_cards_their_members_gave_in_the_servers_season()
    {
        // The season turns a day from now by the server's clock.
        var turn = _now.AddDays(1);
        // The two seasons meet at the turn: a time before it falls in the season that ends there,
        // and the turn itself already in the next one.
        _clans.Donations.SeasonAt = now => now < turn ? (turn.AddDays(-30), turn) : (turn, turn.AddDays(30));
        var ann = Enter("Ann");
        var wolves = Found(ann, ClanType.Open);
        var bob = Enter("Bob");
        Admit(bob, ann);
        var cid = Enter("Cid");
        // A second clan whose member gives nothing. It turns up when no donations are asked for
        // and is left out as soon as some are.
        Assert.True(_clans.Store.Create(cid, "Bears", new ClanSettings("", 11000, 0, "EN", 0, ClanType.Open)).Done);
        SetCopies(ann, Unit, 10);
        SetCopies(bob, Unit, 1);
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "requestCardDonation", Card(Unit))));
        // Raced gifts count as given once each: the request's limit of two.
        Parallel.For(0, 6, _ => Send(ann, "donateCard", Gift(bob)));

        // A request's own season or clock is no part of it.
        Assert.Equal([wolves], Searched(2, new JsonObject { ["seasonNumber"] = 99, ["now"] = "2030-01-01T00:00:00Z" }));
        // Two cards were given, so a search for 2 finds the clan and a search for 3 does not: the
        // number asked for is a minimum that may be met exactly.
        Assert.Empty(Searched(3));
        Assert.Equal(2, Searched(0).Count);
        var members = Send(ann, "getClan", new JsonObject { ["clanId"] = wolves })["clanMembers"]!.AsArray();
        // The count is for cards given, so Ann has 2 and Bob, who received them, 0.
        Assert.Equal(2, (int)members.Single(m => (long)m!["uid"]! == ann)!["season_donation_count"]!);
        Assert.Equal(0, (int)members.Single(m => (long)m!["uid"]! == bob)!["season_donation_count"]!);

        // In the next season the cards given before count no more.
        _now = turn.AddHours(1);
        // Even the lowest threshold above zero finds nothing once the clock is past the turn.
        Assert.Empty(Searched(1));
        members = Send(ann, "getClan", new JsonObject { ["clanId"] = wolves })["clanMembers"]!.AsArray();
        Assert.All(members, m => Assert.Equal(0, (int)m!["season_donation_count"]!));

        // Searches as Cid with ranges wide enough to let both clans through, so only the donations
        // decide. The fields are written over extra, which can therefore add fields such as a
        // season but not change the ranges.
        List<long> Searched(int donations, JsonObject? extra = null)
        {
            var request = extra ?? [];
            request["minScore"] = 0;
            request["maxScore"] = 999999;
            request["minMemberCount"] = 0;
            request["maxMemberCount"] = 9999;
            request["country"] = "EN";
            request["seasonDonations"] = donations;
            var reply = Send(cid, "advancedSearchClan", request);
            Assert.Equal(ClanCodes.Ok, Code(reply));
            return [.. reply["clans"]!.AsArray().Select(c => (long)c!["clanId"]!)];
        }
    }

    /// <summary>
    /// Founds "Wolves" through the route and returns its clanId. The required score is 0, so new
    /// players can join.
    /// </summary>
    private long Found(long uid, ClanType type)
    {
        var reply = Send(
            uid,
            "createClan",
            new JsonObject
            {
                ["clanName"] = "Wolves",
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = "EN",
                ["requiredScore"] = 0,
                ["clanType"] = (int)type,
            }
        );
        Assert.Equal(ClanCodes.Ok, Code(reply));
        return (long)reply["clan"]!["clanId"]!;
    }

    // Joins the leader's clan, by application when it takes applications.
    private void Admit(long uid, long leader)
    {
        // A store made only to look up the leader's clan in the same accounts.
        var clan = new ClanStore(_accounts, ClanRules.Defaults).Member(leader)!.ClanId;
        // Tries the open way first. Any other code leads to an application that the leader
        // accepts, so the same helper serves both clan types, but in the second case it also
        // leaves application and admission traces in pushes and history.
        var joined = Code(Send(uid, "joinClan", new JsonObject { ["clanId"] = clan }));
        if (joined == ClanCodes.Ok)
            return;
        Assert.Equal(ClanCodes.Ok, Code(Send(uid, "applyForClan", new JsonObject { ["clanId"] = clan })));
        Assert.Equal(ClanCodes.Ok, Code(Send(leader, "replyApplicant", Answer(uid, true))));
    }

    /// <summary>
    /// Writes the duty straight into the table, so no duty change is told in the clan's chat, as it
    /// would be through setClanClass.
    /// </summary>
    private void Place(long uid, ClanDuty duty) =>
        _accounts.Transact(l =>
            l.Execute("UPDATE clan_members SET clan_class = $d WHERE uid = $u", ("$d", (long)duty), ("$u", uid))
        );

    /// <summary>
    /// Updates only, so a card the player does not have stays absent and no error is raised. The
    /// level matters as much as the amount, because it decides how many copies are spare.
    /// </summary>
    private void SetCopies(long uid, int card, int amount, int level = 1) =>
        _accounts.Transact(l =>
            l.Execute(
                "UPDATE characters SET amount = $a, level = $l WHERE uid = $u AND attr_character_idx = $c",
                ("$a", (long)amount),
                ("$l", (long)level),
                ("$u", uid),
                ("$c", (long)card)
            )
        );

    /// <summary>
    /// Gives 0 for a card that is gone, since the sum is then over nothing.
    /// </summary>
    private int Copies(long uid, int card) =>
        _accounts.Find(uid)!.Characters.Where(c => c.AttrIdx == card).Sum(c => c.Amount);

    private long Balance(long uid) => _accounts.Balance(uid, Currency.Cring);

    /// <summary>
    /// Reads the history through the route as this player sees it, so entries for leaders are
    /// missing for others. It insists on success and suits members only.
    /// </summary>
    private JsonArray History(long uid)
    {
        var reply = Send(uid, "enterClanChannel", []);
        Assert.Equal(ClanCodes.Ok, Code(reply));
        return reply["chats"]!.AsArray();
    }

    /// <summary>
    /// Keeps the order of the history, which the test of joining and leaving compares.
    /// </summary>
    private static List<int> Kinds(JsonArray chats) => [.. chats.Select(c => (int)c!["type"]!)];

    private static JsonArray Chats(JsonObject push) => push["chats"]!.AsArray();

    private static JsonObject Card(int card) => new() { ["card_type"] = 0, ["attr_card_idx"] = card };

    /// <summary>
    /// One copy of Unit for the open request of this asker; the donor is whoever sends it.
    /// </summary>
    private static JsonObject Gift(long asker) =>
        new()
        {
            ["donateAmount"] = 1,
            ["requestUid"] = asker,
            ["card_type"] = 0,
            ["attr_card_idx"] = Unit,
        };

    /// <summary>
    /// The reply is 1 to accept and 0 to reject.
    /// </summary>
    private static JsonObject Answer(long uid, bool accept) =>
        new() { ["applicantUid"] = uid, ["reply"] = accept ? 1 : 0 };

    private long Enter(string name) => Guests.Enter(_accounts, name).Uid;

    /// <summary>
    /// Loads the account for each call, so a handler sees what the last step or a direct SQL update
    /// stored. A player who was never entered or an unknown route name makes it throw.
    /// </summary>
    private JsonObject Send(long uid, string name, JsonObject request) =>
        _routes[name].Handle(Guests.Entered(_accounts.Find(uid)!), request);

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
