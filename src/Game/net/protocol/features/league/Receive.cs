using System.Text.Json.Nodes;
using Velmorak.Competition;
using VX.Net;

namespace Network.League;

/// <summary>
/// The competition replies: each fills the set of competitions that the league manager's current type names,
/// and only a reply of result 1 changes anything.
/// </summary>
public static class Receive
{
    /// <summary>A competition list: the set emptied and filled with every competition that has both its parts, and the records.</summary>
    public static void OnCompetitionInfo(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = LeagueManager.Instance;
        manager.Clear();
        if (data["competitions"] is JsonArray competitions)
            foreach (var node in competitions)
                if (node is JsonObject item && Info(item) is { } info)
                    manager.AddCompetitionInfo(info);
        if (data["competitionPlayers"] is JsonArray players)
            foreach (var player in NetJson.ToList<NetCompetitionPlayer>(players))
                manager.AddCompetitionPlayer(player);
    }

    /// <summary>A competition's detail: it replaces its listed record, becomes the selection, and the player's record is replaced.</summary>
    public static void OnDetailCompetitionInfo(JsonObject data)
    {
        if (!IsOk(data) || Info(data) is not { } info)
            return;
        var manager = LeagueManager.Instance;
        manager.AddCompetitionInfo(info);
        manager.SetSelectLeague(info);
        if (data["competitionPlayers"] is JsonObject player)
            manager.ModifyCompetitionPlayer(NetJson.ToRecord<NetCompetitionPlayer>(player));
    }

    /// <summary>The characters the selected competition allows.</summary>
    public static void OnCharactersForCompetition(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var characters = LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionChracters;
        characters.Clear();
        if (data["characters"] is JsonArray list)
            characters.AddRange(NetJson.ToList<NetCompetitionChracter>(list));
    }

    /// <summary>The character choice and a score reward: the player's record as the server now keeps it.</summary>
    public static void OnCompetitionPlayer(JsonObject data)
    {
        if (IsOk(data) && data["competitionPlayer"] is JsonObject player)
            LeagueManager.Instance.ModifyCompetitionPlayer(NetJson.ToRecord<NetCompetitionPlayer>(player));
    }

    public static void OnSelectCharacterForCompetition(JsonObject data) => OnCompetitionPlayer(data);

    public static void OnRewardCompetitionScore(JsonObject data) => OnCompetitionPlayer(data);

    /// <summary>The ranking of one competition, in the server's order.</summary>
    public static void OnCompetitionRankers(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = LeagueManager.Instance;
        manager.RankingClear();
        if (data["competitionPlayers"] is JsonArray players)
            foreach (var player in NetJson.ToList<NetCompetitionPlayer>(players))
                manager.AddRankingPlayer(player);
    }

    /// <summary>The clan ranking of one competition, in the server's order.</summary>
    public static void OnClansByCompetitionRank(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = LeagueManager.Instance;
        manager.ClanRankingClear();
        if (data["clans"] is JsonArray clans)
            foreach (var clan in NetJson.ToList<NetClan>(clans))
                manager.AddClanRanker(clan);
    }

    private static LeagueManager.CompetitionInfo? Info(JsonObject item) =>
        item["schedule"] is JsonObject schedule && item["competition"] is JsonObject competition
            ? new LeagueManager.CompetitionInfo
            {
                NetSchedule = NetJson.ToRecord<NetSchedule>(schedule),
                NetCompetitionInfo = NetJson.ToRecord<NetCompetitionInfo>(competition),
            }
            : null;

    private static bool IsOk(JsonObject data) => NetUtil.GetInt32Value(data, "resultCode") == 1;
}
