using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.UI;
using VX.Net;

namespace Network.Clan;

/// <summary>
/// The territory war's replies and pushes, read into <see cref="WorldBattleManager"/>: a reply whose result is
/// not a success changes nothing, and a list the reply lacks is left as it was. The windows that registered
/// for a reply's name are redrawn once it is stored.
/// </summary>
public static partial class Receive
{
    private static bool IsWarOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;

    /// <summary>The history's answer for a season the server holds nothing of.</summary>
    public const int NoHistoryCode = 403;
    public const int NoHistoryString = 261340;
    public const string NoHistoryToast = "시즌 랭킹 정보가 없습니다";

    private static WorldBattleManager War => WorldBattleManager.Instance;

    /// <summary>"getClanBattleArea": the season, the last ended season and round, and each area's ranked clans.</summary>
    public static void OnGetClanBattleArea(JsonObject message)
    {
        if (!IsWarOk(message))
            return;
        var season = War.SeasonInfo;
        ReadSeason(season, message);
        season.ResultSeasonNumber = NetUtil.GetInt32Value(message, "resultSeasonNumber");
        if (message["resultRound"] is JsonObject round)
            season.ResultRound = NetJson.ToRecord<NetResultRound>(round);
        War.AreaInfos.Clear();
        if (message["areaRankInfos"] is JsonArray areas)
            War.AreaInfos.AddRange(NetJson.ToList<NetAreaInfo>(areas));
        UIController.Instance.RefreshWindows(Send.GetClanBattleAreaName);
    }

    /// <summary>"getClanBattleZonePreview": an area's zones, the rounds' schedule and the clan's points there.</summary>
    public static void OnClanBattleZonePreview(JsonObject message)
    {
        if (!ReadPreview(message))
            return;
        War.SeasonInfo.MyClanOccupationPoint = NetUtil.GetInt32Value(message, "occupationPoint");
        UIController.Instance.RefreshWindows(Send.GetClanBattleZonePreviewName);
    }

    /// <summary>The preview read again after a round's end: the same fields but the clan's points, and no redraw.</summary>
    public static void OnClanBattleZonePreviewQuiet(JsonObject message) => ReadPreview(message);

    /// <summary>"getClanBattleZone": the player's record in the zone, the characters it allows, the zone now.</summary>
    public static void OnClanBattleZone(JsonObject message)
    {
        if (!IsWarOk(message))
            return;
        var zone = War.ZoneInfo;
        if (message["clanBattlePlayer"] is JsonObject mine)
            zone.MyInfo = NetJson.ToRecord<NetClanBattlePlayer>(mine);
        if (message["allowCharacters"] is JsonArray allowed)
            zone.Rools = NetJson.ToList<NetBattleZone.Rule>(allowed);
        if (message["clanBattleZone"] is JsonObject info)
            zone.Info = NetJson.ToRecord<NetBattleZoneInfo>(info);
        UIController.Instance.RefreshWindows(Send.GetClanBattleZoneName);
    }

    /// <summary>"getClanBattleZonePlayers": the own clan's players in the zone, highest score first.</summary>
    public static void OnGetClanBattleZonePlayers(JsonObject message)
    {
        if (!IsWarOk(message) || message["clanBattlePlayers"] is not JsonArray players)
            return;
        War.ZoneInfo.ClanMembers =
        [
            .. NetJson.ToList<NetClanBattlePlayer>(players).OrderByDescending(p => p.profile.score),
        ];
        UIController.Instance.RefreshWindows(Send.GetClanBattleZonePlayersName);
    }

    /// <summary>"getClanBattleZoneHistory": a season's zones of an area, who took them, and the points of all.</summary>
    public static void OnGetClanBattleZoneHistory(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") == NoHistoryCode)
        {
            War.SeasonInfo.Zones = [];
            War.RankInfo.OccupationClans = [];
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(NoHistoryString, NoHistoryToast));
            return;
        }
        if (!IsWarOk(message))
            return;
        if (message["clanBattleZones"] is JsonArray zones)
            War.SeasonInfo.Zones = NetJson.ToList<NetBattleZoneInfo>(zones);
        if (message["clans"] is JsonArray clans)
            War.RankInfo.OccupationClans = NetJson.ToList<NetWorldBattleOccupationClan>(clans);
        War.RankInfo.TotalScore = NetUtil.GetInt32Value(message, "totalOccupationPoint");
        UIController.Instance.RefreshWindows(Send.GetClanBattleZoneHistoryName);
    }

    /// <summary>"getClanBattleZoneRank": a page of the zone's clans and the own clan's row.</summary>
    public static void OnGetClanBattleZoneRank(JsonObject message)
    {
        if (!IsWarOk(message))
            return;
        ReadRanking(War.ZoneInfo.Rank, message);
        UIController.Instance.RefreshWindows(Send.GetClanBattleZoneRankName);
    }

    /// <summary>"getClanOccupationSeasonRank": a page of an area's clans by points and the own clan's row.</summary>
    public static void OnGetWorldBattleSeasonRank(JsonObject message)
    {
        if (!IsWarOk(message))
            return;
        ReadRanking(War.RankInfo, message);
        UIController.Instance.RefreshWindows(Send.GetClanOccupationSeasonRankName);
    }

    /// <summary>"getRoundResult": the clan's zones of the round, the taken ones first, each group in the server's order.</summary>
    public static void OnGetWorldBattleRoundResult(JsonObject message)
    {
        if (!IsWarOk(message) || message["zones"] is not JsonArray zones)
            return;
        var results = NetJson.ToList<NetRoundResultInfo>(zones);
        War.RoundResultInfos.Clear();
        War.RoundResultInfos.AddRange(results.Where(r => r.isOccupied == 1));
        War.RoundResultInfos.AddRange(results.Where(r => r.isOccupied != 1));
        UIController.Instance.RefreshWindows(Send.GetRoundResultName);
    }

    /// <summary>"getSeasonResult": the clan's place in each area of the season, in the server's order.</summary>
    public static void OnGetWorldBattleSeasonResult(JsonObject message)
    {
        if (!IsWarOk(message) || message["areas"] is not JsonArray areas)
            return;
        War.SeasonResultInfos.Clear();
        War.SeasonResultInfos.AddRange(NetJson.ToList<NetSeasonResultInfo>(areas));
        UIController.Instance.RefreshWindows(Send.GetSeasonResultName);
    }

    /// <summary>"selectCharacterForClanBattle": the character the server took for the zone.</summary>
    public static void OnSelectWorldBattleCharacter(JsonObject message)
    {
        if (!IsWarOk(message))
            return;
        if (message["clanBattlePlayer"] is JsonObject player)
            War.SelectedPlayer = NetJson.ToRecord<NetClanBattlePlayer>(player);
        UIController.Instance.RefreshWindows(Send.SelectCharacterForClanBattleName);
    }

    /// <summary>"addClanBattleScoreForDev": the player's zone record as the server left it; true on success.</summary>
    public static bool OnCheatAddClanBattleScoreForDev(JsonObject message)
    {
        if (!IsWarOk(message))
            return false;
        if (message["clanBattlePlayer"] is JsonObject player)
            War.SelectedPlayer = NetJson.ToRecord<NetClanBattlePlayer>(player);
        return true;
    }

    /// <summary>The push "endClanBattleRound": the round whose result the map's round intro shows.</summary>
    public static void OnEndClanBattleRound(JsonObject message)
    {
        War.SeasonInfo.ResultRound = new NetResultRound
        {
            seasonNumber = NetUtil.GetInt32Value(message, "seasonNumber"),
            roundIdx = NetUtil.GetInt32Value(message, "roundIdx"),
        };
    }

    /// <summary>The push "endClanBattleSeason": the season whose result the selection's season intro shows.</summary>
    public static void OnEndClanBattleSeason(JsonObject message) =>
        War.SeasonInfo.ResultSeasonNumber = NetUtil.GetInt32Value(message, "seasonNumber");

    private static bool ReadPreview(JsonObject message)
    {
        if (!IsWarOk(message))
            return false;
        var season = War.SeasonInfo;
        ReadSeason(season, message);
        if (message["clanBattleZones"] is JsonArray zones)
            season.Zones = NetJson.ToList<NetBattleZoneInfo>(zones);
        if (message["roundSchedules"] is JsonArray schedules)
            season.Schedules = NetJson.ToList<NetWorldBattleSeasonInfo.Schedule>(schedules);
        season.Round = NetUtil.GetInt32Value(message, "currentRoundIdx");
        season.TotalOccupationPoint = NetUtil.GetInt32Value(message, "totalOccupationPoint");
        return true;
    }

    private static void ReadSeason(NetWorldBattleSeasonInfo season, JsonObject message)
    {
        season.SeasonNumber = NetUtil.GetInt32Value(message, "seasonNumber");
        season.Start = NetUtil.GetUtcValue(message, "seasonStartDate");
        season.End = NetUtil.GetUtcValue(message, "seasonEndDate");
        season.IsInBattle = message["isContinue"] is JsonValue value && value.TryGetValue<bool>(out var on) && on;
    }

    private static void ReadRanking(NetRankInfo rank, JsonObject message)
    {
        // Pages come one after another, from the first after each clear; each adds its clans.
        if (message["clans"] is JsonArray clans)
            rank.Clans.AddRange(NetJson.ToList<NetWorldBattleClan>(clans));
        rank.MyClan = message["clan"] is JsonObject mine ? NetJson.ToRecord<NetWorldBattleClan>(mine) : new();
    }
}
