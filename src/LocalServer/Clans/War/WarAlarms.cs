using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;

namespace Velmorak.LocalServer.Clans.War;

/// <summary>
/// The war's alarms in the clans' chat: a season's or a round's start to every clan, a round's or a season's end
/// to every clan that fought in it, each zone a round handed over to those clans, and a member's counted battle to
/// the member's clan. A start is told by the settling that took it, a round or season by the one that closed it
/// and a battle by the commit that counted it, so each alarm is posted once.
/// </summary>
public sealed class WarAlarms(WarStore store, ClanServices clans)
{
    /// <summary>Tells the clans of the members a closed round reached of its end and of the zones it handed over.</summary>
    public void RoundEnded(int season, int round, IReadOnlyList<long> told)
    {
        var fought = ClansOf(told);
        var taken = store
            .Holdings(season)
            .Where(h => store.Tables.Zone(h.ZoneIdx) is { } zone && zone.Round == round)
            .ToList();
        foreach (var clanId in fought)
        {
            Post(clanId, ClanChatKind.WorldBattleRoundEnd, Alarm(season, round));
            foreach (var holding in taken)
            {
                var alarm = Alarm(season, round);
                alarm["zoneIdx"] = holding.ZoneIdx;
                alarm["areaIdx"] = store.Tables.Zone(holding.ZoneIdx)?.AreaIdx ?? 0;
                alarm["winnerClanId"] = holding.ClanId;
                alarm["winnerClanName"] = holding.ClanName;
                alarm["winnerClanSymbol"] = holding.Symbol.ToString(System.Globalization.CultureInfo.InvariantCulture);
                alarm["winnerClanImageUrl"] = "";
                Post(clanId, ClanChatKind.WorldBattleOccupyAlarm, alarm);
            }
        }
    }

    /// <summary>Tells every clan of a season's (round 0) or a round's start.</summary>
    public void Began(int season, int round, IReadOnlyList<long> clanIds)
    {
        var kind = round == 0 ? ClanChatKind.WorldBattleSeasonStart : ClanChatKind.WorldBattleRoundStart;
        foreach (var clanId in clanIds)
            Post(clanId, kind, Alarm(season, round));
    }

    /// <summary>Tells the clans of the members a closed season reached of its end.</summary>
    public void SeasonEnded(int season, IReadOnlyList<long> told)
    {
        foreach (var clanId in ClansOf(told))
            Post(clanId, ClanChatKind.WorldBattleSeasonEnd, Alarm(season, 0));
    }

    /// <summary>Tells the player's clan of a battle counted for a zone: won or lost, and the points it added.</summary>
    public void BattleCounted(long uid, long clanId, int zoneIdx, int season, bool won, int score)
    {
        var alarm = Alarm(season, store.Tables.Zone(zoneIdx)?.Round ?? 0);
        alarm["zoneIdx"] = zoneIdx;
        alarm["areaIdx"] = store.Tables.Zone(zoneIdx)?.AreaIdx ?? 0;
        alarm["uid"] = uid;
        alarm["name"] = clans.Board.NameOf(uid);
        alarm["addScore"] = score;
        alarm["winCount"] = won ? 1 : 0;
        Post(clanId, ClanChatKind.WorldBattleClanGamePlayAlarm, alarm, uid);
    }

    private IEnumerable<long> ClansOf(IReadOnlyList<long> uids) =>
        uids.Select(uid => clans.Store.Member(uid)?.ClanId ?? 0).Where(id => id != 0).Distinct();

    private void Post(long clanId, ClanChatKind kind, JsonObject alarm, long uid = 0) =>
        clans.Board.PostAndTell(clanId, kind, uid, alarm);

    private static JsonObject Alarm(int season, int round) => new() { ["seasonNumber"] = season, ["roundIdx"] = round };
}
