using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.War.Handlers;

/// <summary>What the war routes share besides the store: the clans' records and pushes, and the server clock.</summary>
public sealed class WarServices(WarStore store, ClanServices clans, Func<DateTime> utcNow)
{
    // Who made a zone's lounge, by player: the zone, the lounge and, once its battle starts, the room it became.
    private readonly Dictionary<long, ZoneEntry> _entries = [];
    private readonly Lock _gate = new();

    private sealed record ZoneEntry(int ZoneIdx, int GameMode, Lobby.Lounges.Lounge Lounge, string? RoomId = null);

    /// <summary>Keeps the zone a player's new lounge is made for, until its battle ends or the player leaves it.</summary>
    public void Made(Lobby.Lounges.Lounge lounge, long uid, int zoneIdx)
    {
        lock (_gate)
            _entries[uid] = new ZoneEntry(zoneIdx, lounge.GameMode, lounge);
    }

    /// <summary>
    /// A lounge is gone: to its room when its battle starts, its people still in it, or emptied. A zone's player
    /// who is no longer in it has left without fighting, and the next battle he plays is no zone's.
    /// </summary>
    public void LoungeEnded(string loungeId)
    {
        lock (_gate)
            foreach (var (uid, entry) in _entries.ToList())
                if (entry.Lounge.Id == loungeId && entry.RoomId is null && entry.Lounge.Find(uid) is null)
                    _entries.Remove(uid);
    }

    /// <summary>A zone's lounge became a battle room: only that room's battle counts for the zone.</summary>
    public void RoomOpened(string loungeId, string roomId)
    {
        lock (_gate)
            foreach (var (uid, entry) in _entries.ToList())
                if (entry.Lounge.Id == loungeId && entry.RoomId is null)
                    _entries[uid] = entry with { RoomId = roomId };
    }

    // The zone the player entered the battle's room from, taken out of the book; none for another room or mode.
    private int? Take(long uid, Profiles.FinishedBattle battle)
    {
        lock (_gate)
        {
            if (
                !_entries.TryGetValue(uid, out var entry)
                || entry.GameMode != battle.GameMode
                || !string.Equals(entry.RoomId, battle.RoomId, StringComparison.Ordinal)
            )
                return null;
            _entries.Remove(uid);
            return entry.ZoneIdx;
        }
    }

    /// <summary>
    /// Counts a finished battle for every player who entered its room from a zone and fought it with the unit
    /// chosen for the zone; a friendly game counts for nobody.
    /// </summary>
    public void RecordBattle(Profiles.FinishedBattle battle)
    {
        if (battle.IsFriendly)
            return;
        var now = Settle();
        foreach (var seat in battle.Players)
        {
            if (Take(seat.Uid, battle) is not { } zone)
                continue;
            var won = seat.Outcome == Profiles.BattleSeat.Won;
            var counted = Store.RecordBattle(seat.Uid, zone, battle.RoomId, won, now, seat.CharacterAttrIdx);
            if (counted is { Done: true, Player: { } player, Rule: { } rule })
                Alarms.BattleCounted(
                    seat.Uid,
                    player.ClanId,
                    zone,
                    Store.Calendar.SeasonAt(now),
                    won,
                    won ? rule.WinScore : rule.LoseScore
                );
        }
    }

    public const string EndRoundPush = "endClanBattleRound";
    public const string EndSeasonPush = "endClanBattleSeason";

    public WarStore Store { get; } = store;

    public ClanServices Clans { get; } = clans;

    /// <summary>The war's alarms in the clans' chat.</summary>
    public WarAlarms Alarms { get; } = new(store, clans);

    public DateTime Now => utcNow();

    /// <summary>Closes what the clock has ended and tells each clan's members, then answers the clock's now.</summary>
    public DateTime Settle()
    {
        var now = utcNow();
        var settled = Store.Settle(now);
        foreach (var (season, round, told) in settled.Rounds)
            Alarms.RoundEnded(season, round, told);
        foreach (var (season, round, clanIds) in Store.Begin(now))
            Alarms.Began(season, round, clanIds);
        foreach (var (season, told) in settled.Seasons)
            Alarms.SeasonEnded(season, told);
        foreach (var (season, round, told) in settled.Rounds)
        foreach (var uid in told)
            Clans.Players.Pushes.Push(
                uid,
                EndRoundPush,
                new JsonObject
                {
                    [Replies.PacketKey] = EndRoundPush,
                    ["seasonNumber"] = season,
                    ["roundIdx"] = round,
                }
            );
        foreach (var (season, told) in settled.Seasons)
        foreach (var uid in told)
            Clans.Players.Pushes.Push(
                uid,
                EndSeasonPush,
                new JsonObject { [Replies.PacketKey] = EndSeasonPush, ["seasonNumber"] = season }
            );
        return now;
    }

    /// <summary>A zone as the map draws it: its rule, round and phase now, and the clan that holds it.</summary>
    public JsonObject Zone(WarZone zone, int season, DateTime now, IReadOnlyList<WarHolding> holdings)
    {
        var holder = holdings.FirstOrDefault(h => h.ZoneIdx == zone.ZoneIdx);
        return new JsonObject
        {
            ["zoneIdx"] = zone.ZoneIdx,
            ["seasonNumber"] = season,
            ["gameRuleIdx"] = Store.Tables.RuleOf(zone, season)?.Idx ?? 0,
            ["roundIdx"] = zone.Round,
            ["phase"] = Store.PhaseOf(zone, season, now),
            ["winnerClanId"] = holder?.ClanId ?? 0,
            ["winnerClanName"] = holder?.ClanName ?? "",
            ["winnerClanSymbol"] = holder?.Symbol ?? 0,
            ["winnerClanImageUrl"] = "",
        };
    }

    /// <summary>A player's zone record on the player's brief; none for an account that is gone.</summary>
    public JsonObject? Player(WarPlayer player)
    {
        if (Clans.Store.Member(player.Uid) is not { } member || Clans.Players.Member(member) is not { } brief)
            return null;
        brief["zoneIdx"] = player.ZoneIdx;
        brief["attrCharacterIdx"] = player.Character;
        brief["characterLevel"] = player.CharacterLevel;
        brief["playCount"] = player.PlayCount;
        brief["score"] = player.Score;
        return brief;
    }

    /// <summary>A ranked clan as the ranking rows read it.</summary>
    public static JsonObject Standing(WarStanding standing) =>
        new()
        {
            ["clanId"] = standing.ClanId,
            ["name"] = standing.Name,
            ["imageUrl"] = "",
            ["symbol"] = standing.Symbol,
            ["score"] = standing.Points,
            ["occupationScore"] = standing.Points,
            ["rank"] = standing.Rank,
        };
}

/// <summary>
/// A territory war route: every answer first closes what the server's clock has ended, so that a round or a
/// season is over for every screen at the same instant, whoever asks first.
/// </summary>
public abstract class WarHandler(WarServices services) : IRouteHandler
{
    public const string Prefix = "main.clanBattleHandler.";

    protected WarServices Services { get; } = services;

    protected WarStore Store => Services.Store;

    protected abstract string Name { get; }

    public virtual string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var now = Services.Settle();
        return Answer(caller.Uid, new RequestReader(request), now);
    }

    protected abstract JsonObject Answer(long uid, RequestReader request, DateTime now);

    protected JsonObject Success() => Replies.Success(Name);

    protected JsonObject Failure(int code) => Replies.Failure(Name, code);

    /// <summary>The season's dates as every season reply carries them.</summary>
    protected void AddSeason(JsonObject reply, int season, DateTime now)
    {
        reply["seasonNumber"] = season;
        reply["seasonStartDate"] = WireDates.Text(Store.Calendar.StartOf(season));
        reply["seasonEndDate"] = WireDates.Text(Store.Calendar.EndOf(season));
        reply["isContinue"] = Store.Calendar.RoundAt(now) != 0;
    }

    /// <summary>The clan the caller belongs to; none for a player without a clan.</summary>
    protected long? OwnClan(long uid) => Services.Clans.Store.Member(uid)?.ClanId;

    /// <summary>A clan's row among the ranked clans; none for no clan or a clan not ranked there.</summary>
    protected static WarStanding? Mine(IReadOnlyList<WarStanding> ranks, long? own) =>
        own is { } clanId ? ranks.FirstOrDefault(r => r.ClanId == clanId) : null;

    /// <summary>An area's zones as the map draws them in a season.</summary>
    protected JsonArray ZonesOf(int area, int season, DateTime now, IReadOnlyList<WarHolding> holdings) =>
        new([.. Store.Tables.ZonesOf(area).Select(z => (JsonNode)Services.Zone(z, season, now, holdings))]);

    /// <summary>
    /// A page of a ranking {startRank, endRank}, from rank to rank inclusive, with the caller's clan's row and the
    /// count ranked.
    /// </summary>
    protected JsonObject Ranking(IReadOnlyList<WarStanding> ranks, long uid, RequestReader request)
    {
        // The page is asked by 0-based offsets, both ends in it; ranks are counted from 1.
        var from = request.RequiredInt("startRank");
        var to = request.RequiredInt("endRank");
        var reply = Success();
        reply["clans"] = new JsonArray(
            [.. ranks.Where(r => r.Rank > from && r.Rank <= to + 1).Select(r => (JsonNode)WarServices.Standing(r))]
        );
        if (Mine(ranks, OwnClan(uid)) is { } mine)
            reply["clan"] = WarServices.Standing(mine);
        reply["totalRank"] = ranks.Count;
        return reply;
    }
}
