/*
 * Calls the clan handlers directly on an account store in a temporary folder, with no server or
 * connector between. The constructor wires the store, the clan services and a lookup of handlers
 * by short name; each test then enters players, founds clans through createClan and compares the
 * ids that advancedSearchClan lists. Suggestions and the detailed search use that same route and
 * differ only in the bounds they send and in whether seasonDonations is present. xUnit builds a
 * new instance for each test, so no clan carries over from one to another.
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
/// The clans suggested to a player without one, asked as the clan search window asks: the clans such a player
/// may join or apply to, whatever their members have scored.
/// </summary>
public sealed class ClanSuggestionTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _routes;

    public ClanSuggestionTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        var clans = ClanHandlers.Services(_accounts, new FakePushes(), new ClanRules(100, 2000), () => DateTime.UtcNow);
        // Keys each handler by the text after its route's last dot, so a route ending in
        // ".createClan" is found as "createClan". Two handlers with the same ending would make
        // ToDictionary throw.
        _routes = ClanHandlers.Create(clans).ToDictionary(h => h.Route[(h.Route.LastIndexOf('.') + 1)..]);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_clan_just_founded_is_suggested_to_a_player_without_one()
    {
        var ann = Enter("Ann");
        // A score of 1200 lies far above the maxScore of 1 that Suggested sends, so the clan is
        // listed only if that bound does not shut it out.
        Scored(ann, 1200);
        var open = Found(ann, "Wolves", ClanType.Open, "EN");
        var bob = Enter("Bob");

        // The window asks with the player's highest arena level, which a founder's score may well pass.
        Assert.Contains(open, Suggested(bob, "EN"));
        // An empty country leaves the search open to the "EN" clan, while another country's code
        // excludes it.
        Assert.Contains(open, Suggested(bob, ""));
        Assert.DoesNotContain(open, Suggested(bob, "KR"));
    }

    [Fact]
    public void Only_clans_that_admit_a_player_are_suggested()
    {
        var (ann, cat, eli) = (Enter("Ann"), Enter("Cat"), Enter("Eli"));
        var open = Found(ann, "Wolves", ClanType.Open, "EN");
        var asks = Found(cat, "Hawks", ClanType.InviteOnly, "EN");
        var closed = Found(eli, "Bears", ClanType.Close, "EN");
        var bob = Enter("Bob");

        var found = Suggested(bob, "EN");
        Assert.Contains(open, found);
        // An invite-only clan still counts, since a player can apply to it; only the closed one
        // drops out.
        Assert.Contains(asks, found);
        Assert.DoesNotContain(closed, found);
        // The detailed search still finds a closed clan by its criteria.
        Assert.Contains(closed, Searched(bob, "EN"));
    }

    // A suggestion asks with the player's arena level as its highest score and no season's donations; the
    // detailed search names every bound.
    private List<long> Suggested(long uid, string country) => Search(uid, country, maxScore: 1, maxMembers: 50);

    private List<long> Searched(long uid, string country) =>
        Search(uid, country, maxScore: 999999, maxMembers: 9999, seasonDonations: 0);

    private List<long> Search(long uid, string country, int maxScore, int maxMembers, int? seasonDonations = null)
    {
        var request = new JsonObject
        {
            ["minScore"] = 0,
            ["maxScore"] = maxScore,
            ["minMemberCount"] = 0,
            ["maxMemberCount"] = maxMembers,
            ["country"] = country,
        };
        // A null leaves the key out altogether, while 0 is sent as a value; the detailed search
        // passes 0 and so does carry the key.
        if (seasonDonations is { } donations)
            request["seasonDonations"] = donations;
        return Listed(Send(uid, "advancedSearchClan", request));
    }

    private static List<long> Listed(JsonObject reply)
    {
        // Checked before the list is read, so a refused search fails by its code and not as a
        // missing "clans".
        Assert.Equal(ClanCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
        return [.. reply["clans"]!.AsArray().Select(c => (long)c!["clanId"]!)];
    }

    private long Found(long uid, string name, ClanType type, string country)
    {
        var reply = Send(
            uid,
            "createClan",
            new JsonObject
            {
                ["clanName"] = name,
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = country,
                ["requiredScore"] = 0,
                ["clanType"] = (int)type,
            }
        );
        Assert.Equal(ClanCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
        return (long)reply["clan"]!["clanId"]!;
    }

    /// <summary>
    /// Writes the row straight into the table, as no arena battle is played here; score and highest
    /// receive the same value.
    /// </summary>
    private void Scored(long uid, int score) =>
        _accounts.Transact(ledger =>
            ledger.Execute(
                "INSERT INTO arena_scores (uid, game_mode, score, highest, win_streak, arena_level) VALUES ($uid, 1, $score, $score, 0, 2)",
                ("$uid", uid),
                ("$score", (long)score)
            )
        );

    private long Enter(string name) => Guests.Enter(_accounts, name).Uid;

    /// <summary>
    /// Looks the account up again for each request, so the handler works from what the store holds
    /// now. The uid must come from Enter, and a name without a handler throws.
    /// </summary>
    private JsonObject Send(long uid, string name, JsonObject request) =>
        _routes[name].Handle(Guests.Entered(_accounts.Find(uid)!), request);
}
