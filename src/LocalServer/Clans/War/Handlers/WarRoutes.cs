/*
 * Answers the clan war's requests, from area standings and zone details to rankings, results and
 * the opening of a battle lounge. A handler's Answer reads its request fields, refuses bad ones
 * with a failure code, queries the WarStore with the given instant and shapes the rows into JSON.
 * Seasons and rounds are derived from that instant, so a reply describes one moment of the
 * calendar. Most handlers only read; selecting a character writes the player's zone record, and
 * opening a lounge relies on that record, so the selection has to come first. Points and holders
 * come from rows written when a round is closed, whereas zone scores move with counted battles.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Clans.War.Handlers;

/// <summary>The territory war routes.</summary>
public static class WarRoutes
{
    /// <summary>
    /// Builds the handlers around one shared WarServices. The lounge handler needs a LoungeBook, so
    /// a call without one returns the other routes only. With a book the call also subscribes to
    /// its events, so calling it twice with the same book and services would run the subscribed
    /// methods twice per event.
    /// </summary>
    public static IEnumerable<IRouteHandler> Create(
        WarServices services,
        LoungeBook? book = null,
        string checkValue = ""
    )
    {
        IEnumerable<IRouteHandler> routes =
        [
            new GetAreaHandler(services),
            new ZonePreviewHandler(services),
            new GetZoneHandler(services),
            new ZonePlayersHandler(services),
            new ZoneHistoryHandler(services),
            new SelectCharacterHandler(services),
            new RoundResultHandler(services),
            new SeasonResultHandler(services),
            new ZoneRankHandler(services),
            new SeasonRankHandler(services),
            new BattleHistoryHandler(services),
        ];
        if (book is null)
            return routes;
        // Subscribed before the lounge handler is handed out, so no lounge made through that route
        // can end or open its room before the war services listen.
        book.LoungeEnded += services.LoungeEnded;
        book.RoomOpened += services.RoomOpened;
        return [.. routes, new CreateWarLoungeHandler(services, book, checkValue)];
    }
}

/// <summary>"getClanBattleArea": the season, the last ended round and season, and each area's clans by points.</summary>
public sealed class GetAreaHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getClanBattleArea";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        // Gives 1 before the first start, and during a rest the season that has just been fought,
        // so there is always a season to report.
        var season = Store.Calendar.SeasonAt(now);
        var reply = Success();
        AddSeason(reply, season, now);
        // Is 0 until a season's last round has ended. During season 3's rounds it is 2, and from
        // the start of season 3's rest it is 3.
        reply["resultSeasonNumber"] = Store.Calendar.LastEndedSeason(now);
        // Falls back across the season boundary: with 4 rounds a season, an instant in round 1 of
        // season 3 gives season 2, round 4. Before any round has ended both numbers are 0.
        var (resultSeason, resultRound) = Store.Calendar.LastEndedRound(now);
        reply["resultRound"] = new JsonObject { ["seasonNumber"] = resultSeason, ["roundIdx"] = resultRound };
        var own = OwnClan(uid);
        var areas = new JsonArray();
        foreach (var area in Store.Tables.Areas)
        {
            // Standings are summed from held zones, so an area where no round's close has given a
            // zone to a clan yields an empty list and the reply still names the area.
            var ranks = Store.AreaRanks(season, area);
            var info = new JsonObject
            {
                ["areaIdx"] = area,
                ["clans"] = new JsonArray([.. ranks.Select(r => (JsonNode)WarServices.Standing(r))]),
            };
            // The field is left out, not sent as null, when the caller's clan has no standing
            // here, as for a clan that scored but holds no zone.
            if (Mine(ranks, own) is { } mine)
                info["clan"] = WarServices.Standing(mine);
            areas.Add(info);
        }
        reply["areaRankInfos"] = areas;
        return reply;
    }
}

/// <summary>"getClanBattleZonePreview" {areaIdx}: the area's zones now, the rounds' schedule and the own clan's points.</summary>
public sealed class ZonePreviewHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getClanBattleZonePreview";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        var area = request.RequiredInt("areaIdx");
        if (!Store.Tables.Areas.Contains(area))
            return Failure(ResultCodes.InvalidParameter);
        var season = Store.Calendar.SeasonAt(now);
        // Read once and handed on, so the zones are described from a single reading of the
        // holdings.
        var holdings = Store.Holdings(season);
        var reply = Success();
        AddSeason(reply, season, now);
        reply["clanBattleZones"] = ZonesOf(area, season, now, holdings);
        // Lists rounds from 1 to the calendar's count, running or not. A round's end is the next
        // one's start: with three-day rounds, round 2 runs from day 3 to day 6 after the season's
        // start, and the end instant already belongs to round 3.
        reply["roundSchedules"] = new JsonArray(
            [
                .. Enumerable
                    .Range(1, Store.Calendar.Rounds)
                    .Select(r =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["roundIdx"] = r,
                                ["startDate"] = WireDates.Text(Store.Calendar.RoundStart(season, r)),
                                ["endDate"] = WireDates.Text(Store.Calendar.RoundEnd(season, r)),
                            }
                    ),
            ]
        );
        // Is 0 in the rest after the last round and before the first season starts, so 0 means no
        // round is running.
        reply["currentRoundIdx"] = Store.Calendar.RoundAt(now);
        var ranks = Store.AreaRanks(season, area);
        // A caller without a clan, or whose clan holds nothing in the area, gets 0 points.
        reply["occupationPoint"] = Mine(ranks, OwnClan(uid))?.Points ?? 0;
        // Sums held zones only. If zones worth 10 and 20 are held and one worth 30 is not, the
        // total is 30, not 60.
        reply["totalOccupationPoint"] = ranks.Sum(r => r.Points);
        return reply;
    }
}

/// <summary>"getClanBattleZone" {zoneIdx}: the player's record there, the characters the zone allows, the zone now.</summary>
public sealed class GetZoneHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getClanBattleZone";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        if (Store.Tables.Zone(request.RequiredInt("zoneIdx")) is not { } zone)
            return Failure(ResultCodes.InvalidParameter);
        var season = Store.Calendar.SeasonAt(now);
        var reply = Success();
        // PlayerIn returns an empty record with character 0 when the player has no row, so it is
        // Services.Player that decides whether the field appears.
        if (Services.Player(Store.PlayerIn(uid, season, zone.ZoneIdx)) is { } mine)
            reply["clanBattlePlayer"] = mine;
        // The rule depends on the season as well as the zone. Without a rule the character list is
        // empty; a rule that names no characters allows whatever the player owns, with each
        // character at its best level.
        var rule = Store.Tables.RuleOf(zone, season);
        reply["allowCharacters"] = new JsonArray(
            [
                .. Store
                    .AllowedCharacters(uid, rule)
                    .Select(c => (JsonNode)new JsonObject { ["attr_idx"] = c.Character, ["level"] = c.Level }),
            ]
        );
        reply["clanBattleZone"] = Services.Zone(zone, season, now, Store.Holdings(season));
        return reply;
    }
}

/// <summary>"getClanBattleZonePlayers" {zoneIdx}: the own clan's players in the zone, highest score first.</summary>
public sealed class ZonePlayersHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getClanBattleZonePlayers";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        if (Store.Tables.Zone(request.RequiredInt("zoneIdx")) is not { } zone)
            return Failure(ResultCodes.InvalidParameter);
        // Checked after the zone, so a request with an unknown zone from a player in no clan is
        // answered with the parameter code.
        if (Services.Clans.Store.Member(uid) is not { } member)
            return Failure(ClanCodes.NotFoundClan);
        // Matches the clan id stored in the zone record, not today's member list. A player who
        // left still appears under the old clan, and one who joined appears once a new selection
        // has rewritten that id.
        var players = Store.PlayersOf(member.ClanId, Store.Calendar.SeasonAt(now), zone.ZoneIdx);
        var reply = Success();
        // OfType drops players for whom Services.Player gives null and keeps the order by score,
        // ties by uid.
        reply["clanBattlePlayers"] = new JsonArray([.. players.Select(Services.Player).OfType<JsonNode>()]);
        return reply;
    }
}

/// <summary>"getClanBattleZoneHistory" {seasonNumber, areaIdx}: a season's zones of the area and who took them.</summary>
public sealed class ZoneHistoryHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getClanBattleZoneHistory";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        var season = request.RequiredInt("seasonNumber");
        var area = request.RequiredInt("areaIdx");
        // The running season is accepted along with past ones; only seasons that have not begun by
        // the calendar are refused.
        if (season < 1 || season > Store.Calendar.SeasonAt(now) || !Store.Tables.Areas.Contains(area))
            return Failure(ResultCodes.InvalidParameter);
        var holdings = Store.Holdings(season);
        var reply = Success();
        reply["clanBattleZones"] = ZonesOf(area, season, now, holdings);
        var ranks = Store.AreaRanks(season, area);
        // No rank is sent, so the array's order carries it: most points first, ties by the lower
        // clan id. Names and symbols are those stored when the zones were handed over, so a later
        // rename does not show here.
        reply["clans"] = new JsonArray(
            [
                .. ranks.Select(r =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["occupationPoint"] = r.Points,
                            ["winnerClanId"] = r.ClanId,
                            ["winnerClanName"] = r.Name,
                            ["winnerClanSymbol"] = r.Symbol,
                            ["winnerClanImageUrl"] = "",
                        }
                ),
            ]
        );
        reply["totalOccupationPoint"] = ranks.Sum(r => r.Points);
        return reply;
    }
}

/// <summary>"selectCharacterForClanBattle" {zoneIdx, attrCharacterIdx}: the owned, allowed character for the zone.</summary>
public sealed class SelectCharacterHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "selectCharacterForClanBattle";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        // Checks and writes in one transaction, so a refusal leaves the earlier choice as it was.
        // The round's phase is not examined, which lets a player choose before the zone opens.
        var outcome = Store.Select(uid, request.RequiredInt("zoneIdx"), request.RequiredInt("attrCharacterIdx"), now);
        if (!outcome.Done)
            return Failure(outcome.Code);
        var reply = Success();
        // A successful selection has made sure the row exists and read it back, which is why the
        // outcome's player can be used without a null check.
        if (Services.Player(outcome.Player!) is { } player)
            reply["clanBattlePlayer"] = player;
        return reply;
    }
}

/// <summary>"getRoundResult" {seasonNumber, roundIdx}: the own clan's zones of an ended round, taken or not.</summary>
public sealed class RoundResultHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getRoundResult";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        var season = request.RequiredInt("seasonNumber");
        var round = request.RequiredInt("roundIdx");
        // Seasons need no upper bound of their own, because a round of a future season ends after
        // now. A round ending exactly now counts as ended, matching the calendar's exclusive end.
        if (season < 1 || round < 1 || round > Store.Calendar.Rounds || Store.Calendar.RoundEnd(season, round) > now)
            return Failure(ResultCodes.InvalidParameter);
        if (Services.Clans.Store.Member(uid) is not { } member)
            return Failure(ClanCodes.NotFoundClan);
        var holdings = Store.Holdings(season);
        var zones = new JsonArray();
        foreach (var zone in Store.Tables.Zones.Where(z => z.Round == round))
        {
            var ranks = Store.ZoneRanks(season, zone.ZoneIdx);
            // Zone ranks list only clans with a score above 0, so zones where the clan scored
            // nothing are left out of the reply.
            if (ranks.FirstOrDefault(r => r.ClanId == member.ClanId) is not { } mine)
                continue;
            // Taken from the holdings because rank alone does not prove it. A clan ranked 1 holds
            // nothing until the round is settled, and a clan ranked 2 can hold the zone if the
            // leader no longer existed at the close.
            var taken = holdings.Any(h => h.ZoneIdx == zone.ZoneIdx && h.ClanId == member.ClanId);
            zones.Add(
                new JsonObject
                {
                    ["zoneIdx"] = zone.ZoneIdx,
                    ["rank"] = mine.Rank,
                    ["occupationPoint"] = taken ? zone.OccupationPoint : 0,
                    ["isOccupied"] = taken ? 1 : 0,
                }
            );
        }
        var reply = Success();
        reply["zones"] = zones;
        return reply;
    }
}

/// <summary>"getSeasonResult" {seasonNumber}: the own clan's place in each area of an ended season.</summary>
public sealed class SeasonResultHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getSeasonResult";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        var season = request.RequiredInt("seasonNumber");
        // The last ended season is 0 until one has ended, so until then no season number passes.
        if (season < 1 || season > Store.Calendar.LastEndedSeason(now))
            return Failure(ResultCodes.InvalidParameter);
        if (Services.Clans.Store.Member(uid) is not { } member)
            return Failure(ClanCodes.NotFoundClan);
        var holdings = Store.Holdings(season);
        var areas = new JsonArray();
        // These places were recorded when the season was closed. A clan that held no zone, or a
        // season not settled yet, gives no rows and so a successful reply with an empty list.
        foreach (var (area, rank, points) in Store.SeasonRanksOf(member.ClanId, season))
        {
            var ranks = Store.AreaRanks(season, area);
            // The rank is the recorded one, while the totals are worked out from the holdings.
            // totalRank counts clans holding something in the area, not those that merely scored,
            // and a held zone missing from the tables is not counted.
            areas.Add(
                new JsonObject
                {
                    ["areaIdx"] = area,
                    ["rank"] = rank,
                    ["occupationPoint"] = points,
                    ["totalOccupationPoint"] = ranks.Sum(r => r.Points),
                    ["occupiedZoneCount"] = holdings.Count(h =>
                        h.ClanId == member.ClanId && Store.Tables.Zone(h.ZoneIdx)?.AreaIdx == area
                    ),
                    ["totalRank"] = ranks.Count,
                }
            );
        }
        var reply = Success();
        reply["areas"] = areas;
        return reply;
    }
}

/// <summary>"getClanBattleHistory" {clanId}: any clan's war record, each area of each closed season it fought in.</summary>
public sealed class BattleHistoryHandler(WarServices services) : WarHandler(services)
{
    protected override string Name => "getClanBattleHistory";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        var clanId = request.RequiredLong("clanId");
        // Looks up the requested clan, not the caller's, so the caller need not belong to any
        // clan.
        if (Services.Clans.Store.Find(clanId) is null)
            return Failure(ClanCodes.NotFoundClan);
        var reply = Success();
        // Newest season first, then by area. A clan that scored but held nothing is placed behind
        // the holders: with 3 holders and one other clan without zones on a higher score, its rank
        // is 3 + 1 + 1 = 5.
        reply["histories"] = new JsonArray(
            [
                .. Store
                    .HistoryOf(clanId)
                    .Select(r =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["seasonNumber"] = r.Season,
                                ["areaIdx"] = r.AreaIdx,
                                ["occupationPoint"] = r.OccupationPoint,
                                ["totalOccupationPoint"] = r.TotalOccupationPoint,
                                ["rank"] = r.Rank,
                                ["score"] = r.Score,
                            }
                    ),
            ]
        );
        return reply;
    }
}

/// <summary>"getClanBattleZoneRank" {seasonNumber, zoneIdx, startRank, endRank}: a page of a zone's clans by score.</summary>
public sealed class ZoneRankHandler(WarServices services) : WarHandler(services)
{
    /// <summary>
    /// Overrides the route to sit under the clan handlers' prefix, so this request is served beside
    /// the clan routes.
    /// </summary>
    public override string Route => ClanHandlersPrefix + Name;

    protected override string Name => "getClanBattleZoneRank";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        var season = request.RequiredInt("seasonNumber");
        var zone = request.RequiredInt("zoneIdx");
        if (Store.Tables.Zone(zone) is null)
            return Failure(ResultCodes.InvalidParameter);
        // The season is not checked: one without scores simply has no rows to rank. The request
        // goes along because the page bounds startRank and endRank are not read here.
        return Ranking(Store.ZoneRanks(season, zone), uid, request);
    }

    /// <summary>
    /// Shared with SeasonRankHandler, so both ranking routes keep the same prefix.
    /// </summary>
    internal const string ClanHandlersPrefix = Clans.Handlers.ClanHandler.Prefix;
}

/// <summary>"getClanOccupationSeasonRank" {startRank, endRank, seasonNumber, areaIdx}: a page of an area's clans by points.</summary>
public sealed class SeasonRankHandler(WarServices services) : WarHandler(services)
{
    public override string Route => ZoneRankHandler.ClanHandlersPrefix + Name;

    protected override string Name => "getClanOccupationSeasonRank";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        var season = request.RequiredInt("seasonNumber");
        var area = request.RequiredInt("areaIdx");
        if (!Store.Tables.Areas.Contains(area))
            return Failure(ResultCodes.InvalidParameter);
        // Ranks by points of held zones, so unlike the zone ranking this one changes when a round
        // is closed, not with each counted battle.
        return Ranking(Store.AreaRanks(season, area), uid, request);
    }
}

/// <summary>
/// "createPrivateLoungeForClanBattle" {zoneIdx, chkData}: a private lounge of the zone's battle mode, led by the
/// caller, once the server's own entry rules let the caller fight the zone now; a refusal names the rule's code.
/// </summary>
public sealed class CreateWarLoungeHandler(WarServices services, LoungeBook book, string checkValue)
    : WarHandler(services)
{
    public override string Route => Lobby.Handlers.LoungeHandler.GamePrefix + Name;

    protected override string Name => "createPrivateLoungeForClanBattle";

    protected override JsonObject Answer(long uid, RequestReader request, DateTime now)
    {
        // Compared character by character, before the store is asked anything. A missing field
        // gives null, which equals no string and is refused.
        if (!string.Equals(request.Body["chkData"]?.ToString(), checkValue, StringComparison.Ordinal))
            return Failure(Lobby.LobbyCodes.DataIsWrong);
        // Only checks, in this order: clan and rule, games left, round running, character chosen,
        // and that the choice was made for the present clan. No game is used up here; that happens
        // when a finished battle is recorded.
        var outcome = Store.MayEnter(uid, request.RequiredInt("zoneIdx"), now);
        if (!outcome.Done)
            return Failure(outcome.Code);
        // A successful entry carries both the rule and the player's record, so neither is null
        // from here on.
        var mode = outcome.Rule!.GameMode;
        var lounge = book.Create(uid, LoungeKind.Private, mode, Lounge.DefaultLayout(mode));
        // The leader's seat holds the unit chosen for the zone, set before anyone knows the lounge; only a battle
        // fought with that unit counts.
        lounge.HeldUnits[uid] = outcome.Player!.Character;
        // The lounge was created from a mode and layout alone, so this call is what passes on
        // which zone it is fought for.
        Services.Made(lounge, uid, outcome.Player!.ZoneIdx);
        var reply = Success();
        reply["loungeId"] = lounge.Id;
        reply["password"] = lounge.Password;
        reply["serverId"] = book.ServerId;
        return reply;
    }
}
