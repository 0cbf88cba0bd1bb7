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
    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _routes;
    private DateTime _now = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public ClanRenameTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        var services = ClanHandlers.Services(_accounts, new FakePushes(), new ClanRules(400, 2000), () => _now);
        services.Names = new NameChangeRules(["darn"]);
        _routes = ClanHandlers
            .Create(services)
            .ToDictionary(h => h.Route[Velmorak.LocalServer.Clans.Handlers.ClanHandler.Prefix.Length..]);
    }

    public void Dispose() => _temp.Dispose();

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
        Assert.Equal(2100 - ClanStore.RenamePrice, Diamonds(ann));

        // The same renaming replayed later in the week pays nothing and tells when it may be made.
        _now = _now.AddDays(6);
        var early = Rename(ann, "Lynx");
        Assert.Equal(ClanCodes.CannotChange, Code(early));
        Assert.Equal("2027-01-08T12:00:00Z", (string)early["nextChangeNameDate"]!);
        Assert.Equal(2100 - ClanStore.RenamePrice, Diamonds(ann));

        _now = _now.AddDays(1);
        var renamed = Rename(ann, "Lynx");
        Assert.Equal(ClanCodes.Ok, Code(renamed));
        Assert.Equal("Lynx", (string)renamed["clan"]!["name"]!);
        Assert.Equal(2100 - 2 * ClanStore.RenamePrice, (int)renamed["updatedDiamond"]!);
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
        Founder("Cid", "Bears");
        var bob = Guests.Enter(_accounts, "Bob").Uid;
        var dan = Guests.Enter(_accounts, "Dan").Uid;
        var clan = _accounts.Transact(l => (long)l.Scalar("SELECT clan_id FROM clans WHERE name = 'Wolves'")!);
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "joinClan", new JsonObject { ["clanId"] = clan })));
        _accounts.Transact(l =>
            l.Execute(
                "UPDATE clan_members SET clan_class = $d WHERE uid = $u",
                ("$d", (long)ClanDuty.CoPresident),
                ("$u", bob)
            )
        );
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
        Assert.Equal(
            ["Bears", "Wolves"],
            _accounts.Transact(l => l.Query("SELECT name FROM clans ORDER BY name", r => r.GetString(0)))
        );
    }

    [Fact]
    public void The_leaders_mark_is_what_a_member_reads_and_a_member_cannot_change_it()
    {
        var ann = Founder("Ann", "Wolves");
        var bob = Guests.Enter(_accounts, "Bob").Uid;
        var clan = _accounts.Transact(l => (long)l.Scalar("SELECT clan_id FROM clans")!);
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "joinClan", new JsonObject { ["clanId"] = clan })));
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "updateClan", Settings(31005))));
        Assert.Equal(ClanCodes.NoPermission, Code(Send(bob, "updateClan", Settings(21001))));
        var read = Send(bob, "getClan", new JsonObject { ["clanId"] = clan });
        Assert.Equal(31005, (int)read["clan"]!["symbol"]!);
    }

    private long Founder(string player, string clan)
    {
        var uid = Guests.Enter(_accounts, player).Uid;
        var founded = Send(
            uid,
            "createClan",
            new JsonObject
            {
                ["clanName"] = clan,
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = "EN",
                ["requiredScore"] = 0,
                ["clanType"] = (int)ClanType.Open,
            }
        );
        Assert.Equal(ClanCodes.Ok, Code(founded));
        return uid;
    }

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

    private JsonObject Rename(long uid, string name, int? price = null)
    {
        var request = new JsonObject { ["name"] = name };
        if (price is { } p)
            request["price"] = p;
        return Send(uid, "changeClanName", request);
    }

    private void GiveDiamonds(long uid, int amount) => _accounts.Transact(l => l.Credit(uid, Currency.Diamond, amount));

    private int Diamonds(long uid) => _accounts.Find(uid)!.Diamond;

    private JsonObject Send(long uid, string name, JsonObject request) =>
        _routes[name].Handle(Guests.Entered(_accounts.Find(uid)!), request);

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
