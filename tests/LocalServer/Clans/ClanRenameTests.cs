/*
 * Checks how a clan's name and mark change through the clan routes, on a ClanRouteWorld whose
 * clock the tests can move. Renaming is tried for its price, its seven-day wait and its refusals,
 * with balances and stored names compared before and after. Founding a clan is held to the same
 * name rules, though it is paid in Cring and not in diamonds. Requests go through Send, while some
 * setup and checks reach the account store directly with SQL.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans;

/// <summary>
/// The clan's name and mark as the server keeps them: only the president renames, for the server's price in
/// diamonds taken once however the renaming is sent, raced or replayed, never to another clan's name nor
/// before the wait is over; the leaders' mark is what every member reads back.
/// </summary>
public sealed class ClanRenameTests : IDisposable
{
    private readonly ClanRouteWorld _world;
    private readonly AccountStore _accounts;
    /// <summary>
    /// The current time for the whole world. A test moves it forward to pass the wait between
    /// renamings.
    /// </summary>
    private DateTime _now = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public ClanRenameTests()
    {
        // The lambda reads the field on each call, so a later change to _now reaches the server;
        // passing the value itself would freeze the clock.
        _world = new ClanRouteWorld(() => _now);
        _accounts = _world.Accounts;
        // Sets the filtered words to "darn" alone, which is what makes "DarnIt" a refused name in
        // the cases below.
        _world.Services.Names = new NameChangeRules(["darn"]);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_renaming_raced_or_sent_again_spends_the_price_once_and_the_next_waits_a_week()
    {
        var ann = Founder("Ann", "Wolves");
        GiveDiamonds(ann, 2000);
        var codes = new int[8];
        // The request's own price is no part of the charge.
        Parallel.For(0, codes.Length, i => codes[i] = Code(Rename(ann, "Bears" + i, price: 1)));
        Assert.Single(codes, ClanCodes.Ok);
        Assert.All(codes.Where(c => c != ClanCodes.Ok), c => Assert.Equal(ClanCodes.CannotChange, c));
        // The balance is 2100 before the charge: the 2000 given here on top of the 100 Ann holds
        // after founding.
        Assert.Equal(2100 - ClanStore.RenamePrice, Diamonds(ann));

        // The same renaming replayed later in the week pays nothing and tells when it may be made.
        _now = _now.AddDays(6);
        // It is now January 7 at noon, six days after the first renaming, so one day of the wait
        // is left.
        var early = Rename(ann, "Lynx");
        Assert.Equal(ClanCodes.CannotChange, Code(early));
        Assert.Equal("2027-01-08T12:00:00Z", (string)early["nextChangeNameDate"]!);
        Assert.Equal(2100 - ClanStore.RenamePrice, Diamonds(ann));

        _now = _now.AddDays(1);
        // Exactly seven days have passed, to the second, which shows that the wait is over at the
        // stated moment itself and not just after it.
        var renamed = Rename(ann, "Lynx");
        Assert.Equal(ClanCodes.Ok, Code(renamed));
        Assert.Equal("Lynx", (string)renamed["clan"]!["name"]!);
        Assert.Equal(2100 - 2 * ClanStore.RenamePrice, (int)renamed["updatedDiamond"]!);
        // The new wait runs from this renaming: January 8 plus seven days.
        Assert.Equal("2027-01-15T12:00:00Z", (string)renamed["nextChangeNameDate"]!);
    }

    [Theory]
    // Only the president renames; co-presidents and members are refused with the duty's code.
    [InlineData("co-president", ClanCodes.NoPermission)]
    [InlineData("member", ClanCodes.NoPermission)]
    [InlineData("no clan", ClanCodes.NotFoundClan)]
    // Another clan's name, in any case, is taken.
    [InlineData("taken", ClanCodes.Duplicate)]
    [InlineData("taken other case", ClanCodes.Duplicate)]
    [InlineData("too few diamonds", ClanCodes.NoDiamond)]
    [InlineData("space", ClanCodes.WrongRequest)]
    [InlineData("symbol", ClanCodes.WrongRequest)]
    [InlineData("nine letters", ClanCodes.WrongRequest)]
    [InlineData("filtered word", ClanCodes.WrongRequest)]
    public void A_refused_renaming_names_its_code_and_changes_and_charges_nothing(string @case, int code)
    {
        var ann = Founder("Ann", "Wolves");
        // Cid's clan exists so that "Bears" is taken; it also supplies the second name in the
        // closing check.
        Founder("Cid", "Bears");
        var bob = Guests.Enter(_accounts, "Bob").Uid;
        var dan = Guests.Enter(_accounts, "Dan").Uid;
        var clan = _accounts.Transact(l => (long)l.Scalar("SELECT clan_id FROM clans WHERE name = 'Wolves'")!);
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "joinClan", new JsonObject { ["clanId"] = clan })));
        // Writes the rank straight into the table, which requires that Bob has joined and has a
        // row to update.
        _accounts.Transact(l =>
            l.Execute(
                "UPDATE clan_members SET clan_class = $d WHERE uid = $u",
                ("$d", (long)ClanDuty.CoPresident),
                ("$u", bob)
            )
        );
        // Ann, the president, asks in the cases about the name or the price, so her rank cannot be
        // the cause of those refusals. The "member" case falls through to her here and is replaced
        // by Eve below.
        var who = @case switch
        {
            "co-president" => bob,
            "no clan" => dan,
            _ => ann,
        };
        if (@case == "member")
        {
            who = Guests.Enter(_accounts, "Eve").Uid;
            Assert.Equal(ClanCodes.Ok, Code(Send(who, "joinClan", new JsonObject { ["clanId"] = clan })));
        }
        if (@case != "too few diamonds")
            GiveDiamonds(who, 1000);
        // The cases about the asker or the balance use "Lynx", a name the other tests show to be
        // accepted, so the name is not what refuses them.
        var name = @case switch
        {
            "taken" => "Bears",
            "taken other case" => "BEARS",
            "space" => "Wolf Pack",
            "symbol" => "Wolf!",
            "nine letters" => "Wolfpacks",
            "filtered word" => "DarnIt",
            _ => "Lynx",
        };
        var before = Diamonds(who);
        Assert.Equal(code, Code(Rename(who, name)));
        Assert.Equal(before, Diamonds(who));
        // Both names must still be there unchanged, so a refusal that had already written the new
        // name would be caught.
        Assert.Equal(
            ["Bears", "Wolves"],
            _accounts.Transact(l => l.Query("SELECT name FROM clans ORDER BY name", r => r.GetString(0)))
        );
    }

    /// <summary>
    /// "Wolf Pak" is eight characters long, one fewer than the refused "Wolfpacks", so its space is
    /// what fails it and not its length.
    /// </summary>
    [Theory]
    [InlineData("Wolf Pak", ClanCodes.WrongRequest)]
    [InlineData("Wolf!", ClanCodes.WrongRequest)]
    [InlineData("DarnIt", ClanCodes.WrongRequest)]
    [InlineData("Lynx", ClanCodes.Ok)]
    public void A_founding_name_is_judged_as_a_renaming_judges_one_and_a_refusal_charges_nothing(string name, int code)
    {
        var ann = Guests.Enter(_accounts, "Ann").Uid;
        // Read before the request, because founding costs 400 Cring on success and must cost
        // nothing on refusal.
        var cring = _accounts.Find(ann)!.Cring;
        var founded = Send(
            ann,
            "createClan",
            new JsonObject
            {
                ["clanName"] = name,
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = "EN",
                ["requiredScore"] = 0,
                ["clanType"] = (int)ClanType.Open,
            }
        );
        Assert.Equal(code, Code(founded));
        Assert.Equal(code == ClanCodes.Ok ? cring - 400 : cring, _accounts.Find(ann)!.Cring);
    }

    [Fact]
    public void The_leaders_mark_is_what_a_member_reads_and_a_member_cannot_change_it()
    {
        var ann = Founder("Ann", "Wolves");
        var bob = Guests.Enter(_accounts, "Bob").Uid;
        // Only one clan exists in this test, so the query needs no name to pick it.
        var clan = _accounts.Transact(l => (long)l.Scalar("SELECT clan_id FROM clans")!);
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "joinClan", new JsonObject { ["clanId"] = clan })));
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "updateClan", Settings(31005))));
        Assert.Equal(ClanCodes.NoPermission, Code(Send(bob, "updateClan", Settings(21001))));
        // Bob reads the clan after his own refused change to 21001, so getting 31005 proves both
        // that Ann's mark was kept and that his was not.
        var read = Send(bob, "getClan", new JsonObject { ["clanId"] = clan });
        Assert.Equal(31005, (int)read["clan"]!["symbol"]!);
    }

    private long Founder(string player, string clan) => _world.Founder(player, clan);

    private static JsonObject Settings(int symbol) =>
        new()
        {
            ["description"] = "",
            ["symbol"] = symbol,
            ["country"] = "EN",
            ["requiredScore"] = 0,
            ["clanType"] = (int)ClanType.Open,
            ["symbolType"] = 0,
        };

    /// <summary>
    /// Leaves the price out of the request unless one is given. The race passes a price of 1 to
    /// show that the server charges its own figure whatever the client claims.
    /// </summary>
    private JsonObject Rename(long uid, string name, int? price = null)
    {
        var request = new JsonObject { ["name"] = name };
        if (price is { } p)
            request["price"] = p;
        return Send(uid, "changeClanName", request);
    }

    private void GiveDiamonds(long uid, int amount) => _world.GiveDiamonds(uid, amount);

    private int Diamonds(long uid) => _world.Diamonds(uid);

    private JsonObject Send(long uid, string name, JsonObject request) => _world.Send(uid, name, request);

    private static int Code(JsonObject reply) => ClanRouteWorld.Code(reply);
}
