/*
 * Runs the clan routes in process and checks what they answer, store and push. Each test enters
 * guests into an accounts file in a temporary folder, sends JSON through Send straight to a route
 * handler, and reads the reply's code, the membership row, the cring left or the recorded pushes.
 * xUnit builds a new instance for each test case, so clans and players are shared within a case
 * but not between cases. Found and Join set up clans through the routes, while Place and
 * SetBestScore write the tables directly. Raced tests send from parallel threads and count the Ok
 * codes.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans;

/// <summary>
/// The clans on the stand-in: a founding is priced from the server's settings and paid once in the commit that
/// makes the clan, joining and applying hold to the clan's type, room and join score, and every duty rule the
/// client checks is checked again here and refused with its code.
/// </summary>
public sealed class ClanRouteTests : IDisposable
{
    /// <summary>
    /// The founding price handed to ClanRules. Expected balances are computed from it, so one
    /// founding leaves StartingSet.Cring - 400 and the tests follow if the figure changes.
    /// </summary>
    private const int Price = 400;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    /// <summary>
    /// Keeps what the routes push, by player and push name, so a test can check both who was told
    /// and who was not.
    /// </summary>
    private readonly FakePushes _pushes = new();
    /// <summary>
    /// Keyed by the route with the common handler prefix cut off, so tests name a route simply
    /// "createClan".
    /// </summary>
    private readonly Dictionary<string, IRouteHandler> _routes;

    public ClanRouteTests()
    {
        // The content tables come first because the store needs the starting set, whose cring the
        // price tests count from.
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // The chat mask knows one word, "darn", which the settings test relies on. ToDictionary
        // throws on a repeated key, so two handlers claiming one route would fail the tests here,
        // in the constructor.
        _routes = ClanHandlers
            .Create(
                ClanHandlers.Services(
                    _accounts,
                    _pushes,
                    new ClanRules(Price, ClanRules.JoinScoreTop),
                    () => DateTime.UtcNow,
                    maskChat: new Velmorak.LocalServer.Chat.SlangMask([("", "darn")]).Mask
                )
            )
            .ToDictionary(h => h.Route[Velmorak.LocalServer.Clans.Handlers.ClanHandler.Prefix.Length..]);
    }

    /// <summary>
    /// xUnit calls this after each test case; the accounts file and the content tables both live in
    /// this folder.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_founding_charges_the_servers_price_once_however_often_it_is_sent_or_raced()
    {
        var ann = Enter("Ann");
        // The request's own price is no part of the charge.
        var founded = Send(ann, "createClan", WithPrice(Founding("Wolves"), 1));
        // The reply carries the balance after the charge. With 1 sent as the price, a server that
        // trusted the request would leave StartingSet.Cring - 1 here.
        Assert.Equal(ClanCodes.Ok, Code(founded));
        Assert.Equal(StartingSet.Cring - Price, (int)founded["cring"]!);
        Assert.Equal("Wolves", (string)founded["clan"]!["name"]!);
        Assert.Equal((int)ClanDuty.President, (int)founded["clanMember"]!["clanClass"]!);

        // Sent again, under the same or another name, it finds the founder in a clan and charges nothing.
        Assert.Equal(ClanCodes.AlreadyClanMember, Code(Send(ann, "createClan", Founding("Wolves"))));
        // The resend of "Wolves" breaks two rules, a founder already in a clan and a name already
        // taken, and the membership is what gets reported. "Bears" is a free name, so here only
        // the membership can refuse.
        Assert.Equal(ClanCodes.AlreadyClanMember, Code(Send(ann, "createClan", Founding("Bears"))));
        Assert.Equal(StartingSet.Cring - Price, Cring(ann));

        // Raced foundings of one player make one clan and one charge.
        var bob = Enter("Bob");
        // Each iteration writes its own slot, so the array needs no lock. The names differ, Bears0
        // to Bears7, so a taken name cannot be what stops the other seven: it has to be the rule
        // of one clan to a player.
        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Send(bob, "createClan", Founding("Bears" + i))));
        // This overload of Assert.Single asks for exactly one element equal to the given value, so
        // no winner fails as surely as two.
        Assert.Single(codes, ClanCodes.Ok);
        Assert.All(codes.Where(c => c != ClanCodes.Ok), c => Assert.Equal(ClanCodes.AlreadyClanMember, c));
        Assert.Equal(StartingSet.Cring - Price, Cring(bob));
    }

    [Theory]
    [InlineData("wOLVES", ClanCodes.Duplicate)] // the name taken, whatever its case
    [InlineData("", ClanCodes.WrongRequest)]
    [InlineData(" Wolf", ClanCodes.WrongRequest)]
    [InlineData("NineChars", ClanCodes.WrongRequest)]
    public void A_founding_refused_by_its_name_charges_nothing(string name, int code)
    {
        // Ann takes "Wolves" first, so that "wOLVES" meets a name differing only in case. The
        // other rows break the form of a name: empty, a leading space, nine characters.
        Assert.Equal(ClanCodes.Ok, Code(Send(Enter("Ann"), "createClan", Founding("Wolves"))));
        var bob = Enter("Bob");
        // Goes through CodeOrField because a malformed field may surface as an exception instead
        // of a reply.
        Assert.Equal(code, CodeOrField(() => Send(bob, "createClan", Founding(name))));
        Assert.Equal(StartingSet.Cring, Cring(bob));
        Assert.Null(Member(bob));
    }

    [Fact]
    public void Cring_short_of_the_price_found_nothing()
    {
        var ann = Enter("Ann");
        // Spends all but one cring less than the price: taking StartingSet.Cring - 400 + 1 leaves
        // 399, the largest balance that must still be refused.
        _accounts.Transact(l => l.TrySpend(ann, Currency.Cring, StartingSet.Cring - Price + 1));
        Assert.Equal(ClanCodes.NoCring, Code(Send(ann, "createClan", Founding("Wolves"))));
        Assert.Equal(Price - 1, Cring(ann));
        Assert.Null(Member(ann));
        // Looks for the clan itself as well as the member row, so a founding that stored the clan
        // before failing on the charge would be caught.
        Assert.Empty(((JsonArray)Send(ann, "searchClan", new JsonObject { ["clanName"] = "Wolves" })["clans"]!));
    }

    /// <summary>
    /// The score rows sit on the boundary: 1200 against a required 1200 joins, 1199 does not. The
    /// first three rows keep both scores at 0, so only the clan's type decides.
    /// </summary>
    [Theory]
    [InlineData(ClanType.Open, 0, 0, ClanCodes.Ok)]
    [InlineData(ClanType.Close, 0, 0, ClanCodes.CannotJoinClan)]
    [InlineData(ClanType.InviteOnly, 0, 0, ClanCodes.CannotJoinClan)]
    [InlineData(ClanType.Open, 1200, 1200, ClanCodes.Ok)] // a best score equal to the join score is enough
    [InlineData(ClanType.Open, 1200, 1199, ClanCodes.NotEnough)]
    public void Joining_holds_to_the_clans_type_and_join_score(ClanType type, int required, int best, int code)
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves", type, required);
        var bob = Enter("Bob");
        // The score has to be stored before the join request, since the route checks it against
        // the clan's join score at that moment.
        SetBestScore(bob, best);
        Assert.Equal(code, Code(Send(bob, "joinClan", new JsonObject { ["clanId"] = clan })));
        // A refusal must also leave no member row; Member then gives null, and so does the
        // expected side.
        Assert.Equal(code == ClanCodes.Ok ? clan : null, Member(bob)?.ClanId);
    }

    [Fact]
    public void A_full_clan_refuses_the_next_joiner_and_a_member_joins_no_second_clan()
    {
        var clan = Found(Enter("Ann"), "Wolves");
        // Starts at 1 because the founder already holds a seat: MemberMax - 1 joiners fill the
        // clan exactly.
        for (var i = 1; i < ClanRules.MemberMax; i++)
            Assert.Equal(ClanCodes.Ok, Code(Send(Enter("P" + i), "joinClan", new JsonObject { ["clanId"] = clan })));
        Assert.Equal(
            ClanCodes.FullClanMember,
            Code(Send(Enter("Late"), "joinClan", new JsonObject { ["clanId"] = clan }))
        );

        // Entering "P1" again gives back the player who joined Wolves above, not a new guest.
        // Bears has room, so only P1's present membership can refuse the join.
        var other = Found(Enter("Cid"), "Bears");
        Assert.Equal(
            ClanCodes.AlreadyClanMember,
            Code(Send(Enter("P1"), "joinClan", new JsonObject { ["clanId"] = other }))
        );
        Assert.Equal(
            ClanCodes.NotFoundClan,
            Code(Send(Enter("Dee"), "joinClan", new JsonObject { ["clanId"] = 9999 }))
        );
    }

    [Fact]
    public void The_last_seat_of_a_clan_raced_for_by_several_joiners_or_by_one_joiner_twice_is_taken_once()
    {
        var clan = Found(Enter("Ann"), "Wolves");
        // Starts at 2, so the founder and MemberMax - 2 joiners leave exactly one seat open.
        for (var i = 2; i < ClanRules.MemberMax; i++)
            Send(Enter("P" + i), "joinClan", new JsonObject { ["clanId"] = clan });
        var racers = Enumerable.Range(0, 6).Select(i => Enter("Racer" + i)).ToArray();
        // Each racer sends twice, as a retry after a lost reply would.
        var codes = new int[racers.Length * 2];
        // Twelve requests for six racers: i / 2 sends indexes 0 and 1 to racer 0, 2 and 3 to racer
        // 1, and so on.
        Parallel.For(
            0,
            codes.Length,
            i => codes[i] = Code(Send(racers[i / 2], "joinClan", new JsonObject { ["clanId"] = clan }))
        );
        Assert.Single(codes, ClanCodes.Ok);
        // Two refusals are right here. Losing racers find the clan full, while the winner's second
        // request can find the winner already a member; which one is seen depends on the order the
        // threads run in.
        Assert.All(
            codes.Where(c => c != ClanCodes.Ok),
            c => Assert.Contains(c, new[] { ClanCodes.FullClanMember, ClanCodes.AlreadyClanMember })
        );
        // Checks the stored rows as well as the codes: one Ok code would not show a second racer
        // admitted under a refusal. The member count is then read back by a racer who need not be
        // in the clan.
        Assert.Single(racers, r => Member(r)?.ClanId == clan);
        var read = Send(racers[0], "getClan", new JsonObject { ["clanId"] = clan });
        Assert.Equal(ClanRules.MemberMax, (int)read["clan"]!["memberCount"]!);
    }

    [Fact]
    public void The_clans_page_and_search_tell_the_asking_player_of_an_application_waiting_and_its_answer_ends_it()
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves", ClanType.InviteOnly);
        var bob = Enter("Bob");
        // Applied reads the flag from the clan's own page and Listed from the first search hit,
        // the only clan in this store. Comparing them as a pair keeps the two views in step.
        int Applied(long who) => (int)Send(who, "getClan", new JsonObject { ["clanId"] = clan })["applied"]!;
        int Listed(long who) =>
            (int)Send(who, "searchClan", new JsonObject { ["clanName"] = "Wolves" })["clans"]![0]!["applied"]!;
        Assert.Equal((0, 0), (Applied(bob), Listed(bob)));

        Send(bob, "applyForClan", new JsonObject { ["clanId"] = clan, ["message"] = "hi" });
        // Bob's own application, not anyone's: Cid has none.
        Assert.Equal((1, 1), (Applied(bob), Listed(bob)));
        Assert.Equal((0, 0), (Applied(Enter("Cid")), Listed(Enter("Cid"))));

        // Ann turns Bob down, so the flags can fall back to 0 only because the application is
        // gone, not because he became a member.
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "replyApplicant", Answer(bob, false))));
        Assert.Equal((0, 0), (Applied(bob), Listed(bob)));
    }

    [Fact]
    public void An_application_is_answered_by_a_leader_once_and_tells_the_accepted_applicant()
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves", ClanType.InviteOnly);
        var eve = Enter("Eve");
        // The clan is invite-only, so Join takes the path of applying and being accepted by Ann.
        // Eve then becomes an elder through the route, the highest duty that may not answer
        // applications.
        Join(eve, clan, ClanType.InviteOnly, ann);
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "setClanClass", Duty(eve, ClanDuty.Elder))));

        var bob = Enter("Bob");
        Assert.Equal(
            ClanCodes.Ok,
            Code(Send(bob, "applyForClan", new JsonObject { ["clanId"] = clan, ["message"] = "hi" }))
        );
        // A second application while the first still waits gets the code used for members,
        // although Bob has no member row yet.
        Assert.Equal(
            ClanCodes.AlreadyClanMember,
            Code(Send(bob, "applyForClan", new JsonObject { ["clanId"] = clan }))
        );
        // Only the president and co-presidents hear of it, and only they may answer.
        Assert.Equal(bob, (long)_pushes.Last(ann, "applyForClan")["applicantUid"]!);
        Assert.Empty(_pushes.All(eve, "applyForClan"));
        Assert.Equal(ClanCodes.NoPermission, Code(Send(eve, "replyApplicant", Answer(bob, true))));
        // The elder's refused answer must leave Bob outside and his application waiting, or the
        // race below would have no winner.
        Assert.Null(Member(bob));

        // Six equal accepts at once: the one that wins uses up the application, and the other five
        // find no applicant, hence NotFoundClanMember.
        var answers = new int[6];
        Parallel.For(0, answers.Length, i => answers[i] = Code(Send(ann, "replyApplicant", Answer(bob, true))));
        Assert.Single(answers, ClanCodes.Ok);
        Assert.All(answers.Where(c => c != ClanCodes.Ok), c => Assert.Equal(ClanCodes.NotFoundClanMember, c));
        Assert.Equal(clan, Member(bob)!.ClanId);
        // One push for six accepts shows that the refused ones tell the applicant nothing.
        var told = Assert.Single(_pushes.All(bob, "joinClan"));
        Assert.Equal(clan, (long)told["clan"]!["clanId"]!);

        // A rejected applicant joins nothing and may apply again.
        var cid = Enter("Cid");
        Send(cid, "applyForClan", new JsonObject { ["clanId"] = clan });
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "replyApplicant", Answer(cid, false))));
        Assert.Null(Member(cid));
        Assert.Empty(_pushes.All(cid, "joinClan"));
        // This Ok shows the rejected application was removed, since one still waiting would have
        // answered AlreadyClanMember as it did for Bob.
        Assert.Equal(ClanCodes.Ok, Code(Send(cid, "applyForClan", new JsonObject { ["clanId"] = clan })));
    }

    /// <summary>
    /// The rows mark out the reach of each duty. A co-president moves elders and members up to
    /// co-president, but neither touches another co-president nor makes a president; an elder
    /// changes nobody. The last row refuses a change to the duty already held, even from the
    /// president.
    /// </summary>
    [Theory]
    // actor, member, proposed duty, allowed
    [InlineData(ClanDuty.President, ClanDuty.CoPresident, ClanDuty.President, true)] // the hand-over
    [InlineData(ClanDuty.President, ClanDuty.CoPresident, ClanDuty.Elder, true)]
    [InlineData(ClanDuty.President, ClanDuty.Member, ClanDuty.CoPresident, true)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.Elder, ClanDuty.Member, true)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.Member, ClanDuty.Elder, true)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.Elder, ClanDuty.CoPresident, true)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.Member, ClanDuty.President, false)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.CoPresident, ClanDuty.Elder, false)]
    [InlineData(ClanDuty.CoPresident, ClanDuty.CoPresident, ClanDuty.President, false)]
    [InlineData(ClanDuty.Elder, ClanDuty.Member, ClanDuty.Elder, false)]
    [InlineData(ClanDuty.President, ClanDuty.Member, ClanDuty.Member, false)]
    public void A_duty_changes_only_within_the_actors_reach(
        ClanDuty actor,
        ClanDuty member,
        ClanDuty duty,
        bool allowed
    )
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves");
        var (a, m) = (Enter("Act"), Enter("Mem"));
        Join(a, clan, ClanType.Open, ann);
        Join(m, clan, ClanType.Open, ann);
        // In the president rows the founder acts and Act stays a plain member. In the others Act
        // is placed in the actor's duty by a direct write, because setting it through the route
        // would lean on the rules under test.
        var actorUid = actor == ClanDuty.President ? ann : a;
        if (actor != ClanDuty.President)
            Place(a, actor);
        Place(m, member);

        var reply = Send(actorUid, "setClanClass", Duty(m, duty));
        Assert.Equal(allowed ? ClanCodes.Ok : ClanCodes.NoPermission, Code(reply));
        // A refused change must leave the duty that Place stored, so the table is read as well as
        // the reply.
        Assert.Equal(allowed ? duty : member, Member(m)!.Duty);
        // The reply carries the member's new duty in updateClanMember, and it must agree with the
        // row.
        if (allowed)
            Assert.Equal((int)duty, (int)reply["updateClanMember"]!["clanClass"]!);
        // Handing over makes the old president a co-president.
        if (allowed && duty == ClanDuty.President)
            Assert.Equal(ClanDuty.CoPresident, Member(ann)!.Duty);
    }

    [Fact]
    public void A_kick_reaches_only_plain_members_and_tells_the_expelled()
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves");
        var (co, elder, bob) = (Enter("Co"), Enter("Elder"), Enter("Bob"));
        foreach (var p in new[] { co, elder, bob })
            Join(p, clan, ClanType.Open, ann);
        // Both start as plain members from the open join, so the duties must be written before the
        // kicks are tried.
        Place(co, ClanDuty.CoPresident);
        Place(elder, ClanDuty.Elder);

        // Only a leader expels, and only a member: elders and co-presidents stay, even for the president.
        foreach (var (actor, target) in new[] { (elder, bob), (co, ann), (co, elder), (ann, elder), (ann, co) })
            Assert.Equal(ClanCodes.CannotKickClanMember, Code(Send(actor, "kickClanMember", Kick(target))));
        // Keeps those of the two who still have a member row and compares with the full list, so
        // losing either one, or both, fails.
        Assert.Equal([co, elder], new[] { co, elder }.Where(p => Member(p) is not null));
        // An outsider gets a different code from a protected member: there is no one to kick,
        // rather than no right to.
        Assert.Equal(ClanCodes.NotFoundClanMember, Code(Send(co, "kickClanMember", Kick(Enter("Out")))));
        var kicked = Send(co, "kickClanMember", Kick(bob));
        Assert.Equal(ClanCodes.Ok, Code(kicked));
        Assert.Equal(bob, (long)kicked["kickUid"]!);
        Assert.Null(Member(bob));
        // Exactly one push reaches Bob, so the elder's refused attempt on him earlier told him
        // nothing.
        Assert.Single(_pushes.All(bob, "kickClanMember"));
        // Kicked again, the player is no member to kick.
        Assert.Equal(ClanCodes.NotFoundClanMember, Code(Send(co, "kickClanMember", Kick(bob))));
    }

    [Fact]
    public void A_president_leaves_only_alone_by_breaking_up_and_a_member_leaves_freely()
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves");
        var bob = Enter("Bob");
        Join(bob, clan, ClanType.Open, ann);

        // The empty brackets build an empty JsonObject. The request names no clan, so the route
        // has to find it from the sender's own membership.
        Assert.Equal(ClanCodes.CannotLeaveClanLeader, Code(Send(ann, "leaveClan", [])));
        // Refused while Bob is still in the clan; the same request from Ann succeeds below once
        // she is alone. The order of these calls is therefore part of the test.
        Assert.Equal(ClanCodes.CannotBreakUpClan, Code(Send(ann, "breakUpClan", [])));
        Assert.Equal(ClanCodes.CannotBreakUpClan, Code(Send(bob, "breakUpClan", [])));
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "leaveClan", [])));
        // Leaving twice finds no clan the second time, so a repeated request is refused and not
        // answered with Ok.
        Assert.Equal(ClanCodes.NotFoundClan, Code(Send(bob, "leaveClan", [])));
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "breakUpClan", [])));
        Assert.Null(Member(ann));
        // Breaking up removes the clan itself and not only its last member, so reading it by its
        // old id finds nothing.
        Assert.Equal(ClanCodes.NotFoundClan, Code(Send(bob, "getClan", new JsonObject { ["clanId"] = clan })));
        // The name is free again, and a new founding is charged again.
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "createClan", Founding("Wolves"))));
    }

    [Fact]
    public void A_clan_is_read_with_its_members_found_by_name_and_saved_only_by_its_leaders()
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves");
        var bob = Enter("Bob");
        Join(bob, clan, ClanType.Open, ann);

        var read = Send(bob, "getClan", new JsonObject { ["clanId"] = clan });
        Assert.Equal(2, (int)read["clan"]!["memberCount"]!);
        // Also pins the order of the list: the founder comes before the later joiner.
        Assert.Equal(["Ann", "Bob"], ((JsonArray)read["clanMembers"]!).Select(m => (string)m!["name"]!).ToArray());
        // "olv" sits in the middle of "Wolves", so search has to match any part of a name and not
        // only its start.
        var found = Send(bob, "searchClan", new JsonObject { ["clanName"] = "olv" });
        Assert.Equal(clan, (long)((JsonArray)found["clans"]!).Single()!["clanId"]!);
        Assert.Equal("Ann", (string)((JsonArray)found["leaders"]!).Single()!["name"]!);

        // Borrows the founding body for its settings and drops the name, which the saves in these
        // tests do not send. The name given to Founding is therefore of no account.
        var save = Founding("x");
        save.Remove("clanName");
        save["description"] = "howl";
        save["symbolType"] = 0;
        // Bob sends a copy, so whatever a handler does to its request, Ann's save goes out as it
        // was built here.
        Assert.Equal(ClanCodes.NoPermission, Code(Send(bob, "updateClan", save.DeepClone().AsObject())));
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "updateClan", save)));
        Assert.Equal(
            "howl",
            (string)Send(bob, "getClan", new JsonObject { ["clanId"] = clan })["clan"]!["description"]!
        );
    }

    // What the founding and settings window cannot send is refused on both routes, and nothing is stored or paid:
    // a join score above the window's top or between its steps, a description the word filter catches, and (on a
    // save) the picture sign for a clan that shows no picture.
    [Theory]
    [InlineData("requiredScore", 2300, ClanCodes.Ok)]
    [InlineData("requiredScore", 2400, ClanCodes.WrongRequest)]
    [InlineData("requiredScore", 1250, ClanCodes.WrongRequest)]
    [InlineData("requiredScore", -100, ClanCodes.WrongRequest)]
    [InlineData("description", "a fine clan", ClanCodes.Ok)]
    [InlineData("description", "a D.A.R.N clan", ClanCodes.WrongRequest)]
    [InlineData("symbolType", 1, ClanCodes.WrongRequest)]
    public void Settings_the_window_cannot_send_are_refused_on_founding_and_on_saving(
        string field,
        object value,
        int code
    )
    {
        // The attribute can only carry a boxed int or a string; each arm converts to JsonNode on
        // its own, as the two have no common type.
        JsonNode node = value is int number ? number : (string)value;
        var ann = Enter("Ann");
        var founding = Founding("Wolves");
        // The picture sign is tried only on a save, so that row skips the founding and starts from
        // an ordinary clan.
        if (field != "symbolType")
        {
            // A JsonNode can have only one parent, and this one goes into the save too, so each
            // request gets its own clone.
            founding[field] = node.DeepClone();
            Assert.Equal(code, CodeOrField(() => Send(ann, "createClan", founding)));
            if (code != ClanCodes.Ok)
                Assert.Null(Member(ann));
        }
        // An accepted founding has already made the clan. After a refused or skipped one, Ann
        // founds a plain clan here, so that there is something to save into.
        var clan = Member(ann)?.ClanId ?? Found(ann, "Wolves");
        // Kept as text before the save, so a refused save can be compared over the whole clan and
        // not just the one field.
        var stored = Send(ann, "getClan", new JsonObject { ["clanId"] = clan })["clan"]!.ToJsonString();
        var save = Founding("x");
        save.Remove("clanName");
        save["symbolType"] = 0;
        // Set last, so that the symbolType row replaces the 0 written just above with its own 1.
        save[field] = node.DeepClone();

        Assert.Equal(code, CodeOrField(() => Send(ann, "updateClan", save)));

        var read = Send(ann, "getClan", new JsonObject { ["clanId"] = clan })["clan"]!;
        // An accepted value must read back as sent, 2300 as 2300. A refused save must change
        // nothing, not even the fields that were valid.
        if (code == ClanCodes.Ok)
            Assert.Equal(node.ToJsonString(), read[field]!.ToJsonString());
        else
            Assert.Equal(stored, read.ToJsonString());
    }

    [Fact]
    public void A_members_row_carries_the_best_points_each_ladder_holds_for_the_player_now()
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves");
        var bob = Enter("Bob");
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "joinClan", new JsonObject { ["clanId"] = clan })));
        // Points won after joining show on the next read of the list.
        SetBestScore(bob, 30);

        var members = (JsonArray)Send(ann, "getClan", new JsonObject { ["clanId"] = clan })["clanMembers"]!;

        var row = members.Single(m => (string)m!["name"]! == "Bob")!;
        // SetBestScore writes game_mode 1 only, so the 30 must show under realtime while classic
        // stays 0.
        Assert.Equal(30, (int)row["high_character_score_realtime"]!);
        Assert.Equal(0, (int)row["high_character_score_classic"]!);
        // Ann has no score row at all, and a player without one is listed with 0.
        Assert.Equal(0, (int)members.Single(m => (string)m!["name"]! == "Ann")!["high_character_score_realtime"]!);
    }

    [Fact]
    public void An_invitation_is_kept_until_answered_and_an_accept_sent_twice_or_raced_admits_once()
    {
        var kite = Enter("Kite");
        // A Close clan refuses joinClan, so Nova's membership can come only from the invitation.
        var clan = Found(kite, "Wolves", ClanType.Close);
        var nova = Enter("Nova");
        var invited = Send(kite, "inviteToClan", new JsonObject { ["inviteUid"] = nova, ["message"] = "hi" });
        Assert.Equal(ClanCodes.Ok, Code(invited));

        // The invited player hears who invites into which clan.
        var push = _pushes.Last(nova, "inviteToClan");
        Assert.Equal(clan, (long)push["clan"]!["clanId"]!);
        Assert.Equal("Kite", (string)push["inviterName"]!);
        Assert.Equal("hi", (string)push["message"]!);

        // The replies are kept beside the codes because the winning index is not known until the
        // race is over. Each iteration writes only its own slots.
        var codes = new int[8];
        var replies = new JsonObject[8];
        Parallel.For(
            0,
            codes.Length,
            i =>
            {
                replies[i] = Send(nova, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 1 });
                codes[i] = Code(replies[i]);
            }
        );
        Assert.Single(codes, ClanCodes.Ok);
        Assert.All(codes.Where(c => c != ClanCodes.Ok), c => Assert.Equal(ClanCodes.NotFoundClanMember, c));
        var accepted = replies.Single(r => Code(r) == ClanCodes.Ok);
        // Kite and Nova make two; a second admission would show here as well as in the codes.
        Assert.Equal(2, (int)accepted["clan"]!["memberCount"]!);
        Assert.Equal(clan, Member(nova)?.ClanId);
        Assert.Equal(ClanDuty.Member, Member(nova)?.Duty);
        // The joining is posted to the clan chat once, as an accepted application's is.
        Assert.Equal(1L, JoinPosts(clan, nova));

        // Replayed later, the answer still finds no invitation.
        Assert.Equal(
            ClanCodes.NotFoundClanMember,
            Code(Send(nova, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 1 }))
        );
        // The refused replay must not post to the chat again, so the count stays at 1.
        Assert.Equal(1L, JoinPosts(clan, nova));
    }

    [Theory]
    [InlineData("elder", ClanCodes.NoPermission)]
    [InlineData("outsider", ClanCodes.NotFoundClan)]
    [InlineData("member of another clan", ClanCodes.AlreadyClanMember)]
    [InlineData("unknown player", ClanCodes.NotFoundClanMember)]
    [InlineData("full clan", ClanCodes.FullClanMember)]
    [InlineData("co-president", ClanCodes.Ok)]
    public void An_invitation_holds_to_the_inviters_duty_the_invitees_clan_and_the_clans_room(string @case, int code)
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves");
        // Starts from a pair that would succeed, the president inviting a player without a clan.
        // Each refused case then spoils one thing, so the code points to the rule it names.
        var inviter = ann;
        var invitee = Enter("Nova");
        switch (@case)
        {
            case "elder" or "co-president":
                inviter = Enter("Eve");
                Join(inviter, clan, ClanType.Open, ann);
                Place(inviter, @case == "elder" ? ClanDuty.Elder : ClanDuty.CoPresident);
                break;
            case "outsider":
                inviter = Enter("Out");
                break;
            case "member of another clan":
                Found(invitee, "Bears");
                break;
            case "unknown player":
                // A uid that none of the few guests entered here has.
                invitee = 99999;
                break;
            case "full clan":
                for (var i = 1; i < ClanRules.MemberMax; i++)
                    Join(Enter("P" + i), clan, ClanType.Open, ann);
                break;
        }
        Assert.Equal(code, Code(Send(inviter, "inviteToClan", new JsonObject { ["inviteUid"] = invitee })));
        // Only an accepted invitation may reach the invitee, so each refused case expects no push.
        Assert.Equal(code == ClanCodes.Ok ? 1 : 0, _pushes.All(invitee, "inviteToClan").Count);
    }

    [Fact]
    public void An_invitation_answered_after_the_rules_changed_admits_no_one()
    {
        var ann = Enter("Ann");
        var clan = Found(ann, "Wolves");
        var nova = Enter("Nova");
        var bob = Enter("Bob");
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "inviteToClan", new JsonObject { ["inviteUid"] = nova })));
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "inviteToClan", new JsonObject { ["inviteUid"] = bob })));

        // A declined invitation is spent: a later accept finds none.
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 0 })));
        Assert.Equal(
            ClanCodes.NotFoundClanMember,
            Code(Send(bob, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 1 }))
        );
        Assert.Null(Member(bob));

        // The clan filled up while Nova waited: she is refused, and the invitation stays for when it has room.
        for (var i = 1; i < ClanRules.MemberMax; i++)
            Join(Enter("P" + i), clan, ClanType.Open, ann);
        Assert.Equal(
            ClanCodes.FullClanMember,
            Code(Send(nova, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 1 }))
        );
        Assert.Null(Member(nova));
        // "P1" is the member from the loop above, whose leaving opens exactly one seat for Nova.
        Assert.Equal(ClanCodes.Ok, Code(Send(Enter("P1"), "leaveClan", new JsonObject())));
        // Ok here shows that the refusal for a full clan did not use up the invitation, unlike
        // Bob's decline.
        Assert.Equal(
            ClanCodes.Ok,
            Code(Send(nova, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 1 }))
        );
        Assert.Equal(clan, Member(nova)?.ClanId);
    }

    [Fact]
    public void An_invitation_waits_as_one_mail_that_an_answer_takes_away_and_collecting_it_admits_once()
    {
        var kite = Enter("Kite");
        var clan = Found(kite, "Wolves");
        var nova = Enter("Nova");
        var bob = Enter("Bob");
        // Built over the same accounts store as the routes, so it sees the mails that inviteToClan
        // leaves. An empty box catalogue is enough for them.
        var mails = new Velmorak.LocalServer.Mail.MailStore(
            _accounts,
            new Velmorak.LocalServer.Boxes.Contents.BoxCatalogue([], [], [])
        );
        // Nova is in the list twice on purpose: the second invitation is answered Ok as well, but
        // must not leave a second mail.
        foreach (var invitee in new[] { nova, nova, bob })
            Assert.Equal(
                ClanCodes.Ok,
                Code(Send(kite, "inviteToClan", new JsonObject { ["inviteUid"] = invitee, ["message"] = "hi" }))
            );

        // Invited twice, Nova finds one mail: from Kite, naming the clan it answers.
        var mail = Assert.Single(mails.List(nova, 100, 0));
        var wire = Velmorak.LocalServer.Mail.MailHandlers.Write(mail);
        Assert.Equal(2, (int)wire["mailType"]!);
        Assert.Equal(11, (int)wire["contentType"]!);
        Assert.Equal(clan, (long)wire["clanId"]!);
        Assert.Equal("Kite", (string)wire["userName"]!);
        // The mail's text is the clan's name in brackets followed by the inviter's message, so
        // "hi" from Wolves reads "[Wolves] hi".
        Assert.Equal("[Wolves] hi", (string)wire["message"]!);

        // Bob declines from the question he was asked: his mail goes with the invitation.
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 0 })));
        Assert.Empty(mails.List(bob, 100, 0));

        // A second clan invites Nova too; collecting Wolves' mail and answering yes admits her once, and the
        // other clan's invitation and its mail are spent by her joining.
        var ann = Enter("Ann");
        var bears = Found(ann, "Bears");
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "inviteToClan", new JsonObject { ["inviteUid"] = nova })));
        // Invitations are kept one to a clan: the two from Wolves count once and the one from
        // Bears adds the second.
        Assert.Equal(2, mails.List(nova, 100, 0).Count);
        // A mail can be collected once. Collecting does not admit Nova by itself; the replyInvite
        // that follows does, and it still works with the mail already taken.
        Assert.True(mails.Receive(nova, mail.MailIdx).Done);
        Assert.False(mails.Receive(nova, mail.MailIdx).Done);
        Assert.Equal(
            ClanCodes.Ok,
            Code(Send(nova, "replyInvite", new JsonObject { ["clanId"] = clan, ["reply"] = 1 }))
        );
        Assert.Equal(clan, Member(nova)?.ClanId);
        Assert.Empty(mails.List(nova, 100, 0));
        Assert.Equal(
            ClanCodes.NotFoundClanMember,
            Code(Send(nova, "replyInvite", new JsonObject { ["clanId"] = bears, ["reply"] = 1 }))
        );

        // An accept from the question, with the mail still unopened, takes the mail away as well.
        var eve = Enter("Eve");
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "inviteToClan", new JsonObject { ["inviteUid"] = eve })));
        Assert.Single(mails.List(eve, 100, 0));
        Assert.Equal(
            ClanCodes.Ok,
            Code(Send(eve, "replyInvite", new JsonObject { ["clanId"] = bears, ["reply"] = 1 }))
        );
        Assert.Empty(mails.List(eve, 100, 0));
    }

    /// <summary>
    /// Counts in the database because a post written twice would not show in any reply. A null from
    /// Scalar counts as 0.
    /// </summary>
    private long JoinPosts(long clan, long uid) =>
        _accounts.Transact(l =>
            l.Scalar(
                "SELECT COUNT(*) FROM clan_chats WHERE clan_id = $c AND type = 1 AND uid = $u",
                ("$c", clan),
                ("$u", uid)
            ) as long?
            ?? 0
        );

    /// <summary>
    /// Founds through the real route, so the player pays the price and must not be in a clan yet.
    /// The assertion stops a test at a failed setup before it can mislead later checks. Returns the
    /// new clan's id.
    /// </summary>
    private long Found(long uid, string name, ClanType type = ClanType.Open, int required = 0)
    {
        var request = Founding(name);
        request["clanType"] = (int)type;
        request["requiredScore"] = required;
        var reply = Send(uid, "createClan", request);
        Assert.Equal(ClanCodes.Ok, Code(reply));
        return (long)reply["clan"]!["clanId"]!;
    }

    // Joins an open clan at once, or applies and has the leader accept.
    private void Join(long uid, long clan, ClanType type, long leader)
    {
        // The leader matters only on the other path, where it must be someone allowed to answer
        // applications.
        if (type == ClanType.Open)
        {
            Assert.Equal(ClanCodes.Ok, Code(Send(uid, "joinClan", new JsonObject { ["clanId"] = clan })));
            return;
        }
        Assert.Equal(ClanCodes.Ok, Code(Send(uid, "applyForClan", new JsonObject { ["clanId"] = clan })));
        Assert.Equal(ClanCodes.Ok, Code(Send(leader, "replyApplicant", Answer(uid, true))));
    }

    /// <summary>
    /// Writes the duty past the route's rules and without its other effects: placing a president
    /// would not demote the old one. The player must already be a member, or the update touches no
    /// row.
    /// </summary>
    private void Place(long uid, ClanDuty duty) =>
        _accounts.Transact(l =>
            l.Execute("UPDATE clan_members SET clan_class = $d WHERE uid = $u", ("$d", (long)duty), ("$u", uid))
        );

    /// <summary>
    /// Stores the score as both current and highest. It is a plain insert, and the tests call it
    /// once for a player.
    /// </summary>
    private void SetBestScore(long uid, int score) =>
        _accounts.Transact(l =>
            l.Execute(
                "INSERT INTO arena_scores (uid, game_mode, score, highest, win_streak, arena_level) VALUES ($u, 1, $s, $s, 0, 1)",
                ("$u", uid),
                ("$s", (long)score)
            )
        );

    /// <summary>
    /// A request that is accepted as it stands, with an open clan and no join score. Tests change
    /// one field at a time, so a refusal can be put down to that field.
    /// </summary>
    private static JsonObject Founding(string name) =>
        new()
        {
            ["clanName"] = name,
            ["description"] = "",
            ["symbol"] = 11000,
            ["country"] = "EN",
            ["requiredScore"] = 0,
            ["clanType"] = (int)ClanType.Open,
        };

    /// <summary>
    /// Adds to the object it is given and returns that same object, so it can wrap Founding in one
    /// expression.
    /// </summary>
    private static JsonObject WithPrice(JsonObject request, int price)
    {
        request["price"] = price;
        request["cring"] = price;
        return request;
    }

    private static JsonObject Duty(long uid, ClanDuty duty) => new() { ["uid"] = uid, ["clanClass"] = (int)duty };

    private static JsonObject Kick(long uid) => new() { ["kickUid"] = uid };

    private static JsonObject Answer(long uid, bool accept) =>
        new() { ["applicantUid"] = uid, ["reply"] = accept ? 1 : 0 };

    /// <summary>
    /// The name identifies the guest: a name entered before gives back the same player, which tests
    /// use to reach "P1" again without keeping the uid.
    /// </summary>
    private long Enter(string name) => Guests.Enter(_accounts, name).Uid;

    /// <summary>
    /// Reads the account afresh for each request, so the handler starts from the current balance
    /// and not from one held since the player entered. The uid must exist, and an unknown route
    /// name throws.
    /// </summary>
    private JsonObject Send(long uid, string name, JsonObject request) =>
        _routes[name].Handle(Guests.Entered(_accounts.Find(uid)!), request);

    private int Cring(long uid) => _accounts.Find(uid)!.Cring;

    /// <summary>
    /// Reads the row from the store instead of trusting a reply; null means the player is in no
    /// clan.
    /// </summary>
    private ClanMemberRow? Member(long uid) => new ClanStore(_accounts, ClanRules.Defaults).Member(uid);

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;

    /// <summary>
    /// Brings both forms of refusal to one code: a reply that carries it, or a
    /// RequestFieldException thrown for a bad field. Other exceptions pass through and fail the
    /// test.
    /// </summary>
    private static int CodeOrField(Func<JsonObject> send)
    {
        try
        {
            return Code(send());
        }
        catch (RequestFieldException e)
        {
            return e.Code;
        }
    }
}
