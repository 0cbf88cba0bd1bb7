using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rankings;

/// <summary>
/// "getClansByRank" {start, end}: a page of the clans ranked by their score now (the best arena score of each
/// member, summed, as every clan record carries it), the higher first and, between equals, the older clan. Each
/// clan carries its "rank" from 1; "myClan" is the asker's own clan with its place, absent outside every clan.
/// </summary>
public sealed class ClanRankHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "getClansByRank";
    public const int LongestPage = 50;

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var first = request.RequiredInt("start");
        var last = request.RequiredInt("end");
        if (first < 0 || last < first)
            return Failure(ResultCodes.InvalidParameter);
        last = Math.Min(last, first + LongestPage - 1);
        var ranked = Ranked();
        var page = new JsonArray();
        for (var i = first; i <= last && i < ranked.Count; i++)
            page.Add(ranked[i].DeepClone());
        var reply = Success();
        reply["clans"] = page;
        var own = Services.Store.ClanOf(uid);
        if (own is not null && ranked.Find(c => (long)c["clanId"]! == own.ClanId) is { } mine)
            reply["myClan"] = mine.DeepClone();
        return reply;
    }

    /// <summary>Every clan as its record, in rank order, each with its place.</summary>
    private List<JsonObject> Ranked()
    {
        // Every clan: a name always holds the empty text.
        var records = Services
            .Store.Search("", int.MaxValue)
            .Select(Services.Players.Clan)
            .OrderByDescending(c => (int)c["score"]!)
            .ThenBy(c => (long)c["clanId"]!)
            .ToList();
        for (var i = 0; i < records.Count; i++)
            records[i]["rank"] = i + 1;
        return records;
    }
}
