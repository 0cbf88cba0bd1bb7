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
        return Listed(Success(), Services, Services.Store.Search(text, Limit));
    }

    /// <summary>Adds the clans and, in the same order, their presidents to a reply.</summary>
    public static JsonObject Listed(JsonObject reply, ClanServices services, IEnumerable<ClanRow> clans)
    {
        var list = new JsonArray();
        var leaders = new JsonArray();
        foreach (var clan in clans)
        {
            var record = services.Players.Clan(clan);
            list.Add(record);
            if (record["Leader"] is JsonObject leader)
                leaders.Add(leader.DeepClone());
        }
        reply["clans"] = list;
        reply["leaders"] = leaders;
        return reply;
    }
}
