/*
 * Sets up the clan routes over a fresh accounts file, for tests that need control of the clock.
 * The constructor loads the content tables, opens the store, builds the services and indexes their
 * handlers by short route name. Tests then found clans with Founder, act through Send, and use the
 * direct table helpers to arrange or read state. Disposing it releases the temporary folder.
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
/// The clan routes over an accounts file of their own, a founding price of 400 cring and a clock the test
/// reads; players enter as guests, and requests go straight to the route's handler.
/// </summary>
public sealed class ClanRouteWorld : IDisposable
{
    private readonly Dictionary<string, IRouteHandler> _routes;

    public ClanRouteWorld(Func<DateTime> now)
    {
        // Temp is already set here, as property initializers run before the constructor's body.
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(Temp.Sub("content"))));
        Accounts = new AccountStore(Temp.Sub("accounts.db"), starting);
        Services = ClanHandlers.Services(Accounts, new FakePushes(), new ClanRules(400, 2000), now);
        _routes = ClanHandlers
            .Create(Services)
            .ToDictionary(h => h.Route[Velmorak.LocalServer.Clans.Handlers.ClanHandler.Prefix.Length..]);
    }

    public TempFolder Temp { get; } = new();

    public AccountStore Accounts { get; }

    public ClanServices Services { get; }

    public void Dispose() => Temp.Dispose();

    /// <summary>A new player who founds an open clan of the name.</summary>
    public long Founder(string player, string clan)
    {
        var uid = Guests.Enter(Accounts, player).Uid;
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
        // Stops at a failed founding, so later checks do not run without a clan. The id is left to
        // ClanOf.
        Assert.Equal(ClanCodes.Ok, Code(founded));
        return uid;
    }

    /// <summary>
    /// The player must be in a clan: with no row there is no value to cast.
    /// </summary>
    public long ClanOf(long uid) =>
        Accounts.Transact(l => (long)l.Scalar("SELECT clan_id FROM clan_members WHERE uid = $u", ("$u", uid))!);

    /// <summary>
    /// Bypasses the duty rules and changes nothing for a player without a member row.
    /// </summary>
    public void SetDuty(long uid, ClanDuty duty) =>
        Accounts.Transact(l =>
            l.Execute("UPDATE clan_members SET clan_class = $d WHERE uid = $u", ("$d", (long)duty), ("$u", uid))
        );

    public void GiveDiamonds(long uid, int amount) => Accounts.Transact(l => l.Credit(uid, Currency.Diamond, amount));

    public int Diamonds(long uid) => Accounts.Find(uid)!.Diamond;

    /// <summary>
    /// Looks the account up on each call, so the handler sees balances changed by GiveDiamonds in
    /// between.
    /// </summary>
    public JsonObject Send(long uid, string name, JsonObject request) =>
        _routes[name].Handle(Guests.Entered(Accounts.Find(uid)!), request);

    public static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
