using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"searchClan" {clanName}: clans whose name holds the text, each with its president under "leaders".</summary>
public sealed class SearchClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "searchClan";

    /// <summary>The most clans one search lists.</summary>
    public const int Limit = 30;

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var text = request.RequiredText("clanName", ClanRules.NameMaxLength, ClanCodes.WrongRequest).Trim();
        if (text.Length == 0)
            return Failure(ClanCodes.WrongRequest);
        return Listed(Success(), Services, Services.Store.Search(text, Limit), uid);
    }

    /// <summary>
    /// Adds the clans and, in the same order, their presidents to a reply; a clan to which the asking player's
    /// application waits carries "applied" 1.
    /// </summary>
    public static JsonObject Listed(JsonObject reply, ClanServices services, IEnumerable<ClanRow> clans, long uid)
    {
        var list = new JsonArray();
        var leaders = new JsonArray();
        var rows = clans.ToList();
        var applied = services.Store.AppliedClans(uid, rows.Select(c => c.ClanId));
        foreach (var clan in rows)
        {
            var record = services.Players.Clan(clan);
            record["applied"] = applied.Contains(clan.ClanId) ? 1 : 0;
            list.Add(record);
            if (record["Leader"] is JsonObject leader)
                leaders.Add(leader.DeepClone());
        }
        reply["clans"] = list;
        reply["leaders"] = leaders;
        return reply;
    }
}
