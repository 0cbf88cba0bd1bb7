using System.Text.Json.Nodes;
using Velmorak.Data;
using VX.Net;

namespace Network.League;

/// <summary>
/// The competition requests: the lists for the league window and the lobby's event list, a competition's
/// detail and characters, its rankings, match and lounge entry, and the two rewards.
/// </summary>
public static class Send
{
    public const string GetCompetitionInfoName = "getCompetitionInfo";
    public const string GetCompetitionInfoForLobbyName = "getCompetitionInfoForLobby";
    public const string GetDetailCompetitionInfoName = "getDetailCompetitionInfo";
    public const string GetCharactersForCompetitionName = "getCharactersForCompetition";
    public const string SelectCharacterForCompetitionName = "selectCharacterForCompetition";
    public const string GetCompetitionRankersName = "getCompetitionRankers";
    public const string GetClansByCompetitionRankName = "getClansByCompetitionRank";
    public const string RegisterMatchByCompetitionName = "registerMatchByCompetition";
    public const string CreatePrivateLoungeByCompetitionName = "createPrivateLoungeByCompetition";
    public const string RewardCompetitionScoreName = "rewardCompetitionScore";
    public const string RewardCompetitionRankName = "rewardCompetitionRank";
    public const string GetCompetitionPlayHistoryName = "getCompetitionPlayHistory";

    // The ranking window shows the first hundred players of a competition.
    public const int FirstRank = 0;
    public const int LastRank = 99;

    // A detail request inside this many seconds of the last one is dropped: the window asks on every tap.
    public const float DetailIntervalSeconds = 1f;

    private const string CompetitionIdxKey = "competitionIdx";

    public static void GetCompetitionInfo(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetCompetitionInfoName), callback);

    public static void GetCompetitionInfoForLobby(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetCompetitionInfoForLobbyName), callback);

    /// <summary>Asks for one competition's detail, at most once a second; a dropped request never calls back.</summary>
    public static void GetDetailCompetitionInfo(int competitionIdx, Action<JsonObject>? callback)
    {
        var clock = TimeManager.Instance;
        var since = clock.GetIntervalTime(GetDetailCompetitionInfoName);
        if (since > 0f && since < DetailIntervalSeconds)
            return;
        clock.AddTime(GetDetailCompetitionInfoName);
        ProtocolSender.Request(Competition(GetDetailCompetitionInfoName, competitionIdx), callback);
    }

    public static void GetCharactersForCompetition(int competitionIdx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Competition(GetCharactersForCompetitionName, competitionIdx), callback);

    public static void SelectCharacterForCompetition(
        int competitionIdx,
        int attr_character_idx,
        Action<JsonObject>? callback
    )
    {
        var packet = Competition(SelectCharacterForCompetitionName, competitionIdx);
        packet.Message["attr_character_idx"] = attr_character_idx;
        ProtocolSender.Request(packet, callback);
    }

    public static void GetCompetitionRankers(int index, Action<JsonObject>? callback)
    {
        var packet = Competition(GetCompetitionRankersName, index);
        packet.Message["startRank"] = FirstRank;
        packet.Message["endRank"] = LastRank;
        ProtocolSender.Request(packet, callback);
    }

    public static void GetClansByCompetitionRank(int index, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Competition(GetClansByCompetitionRankName, index), callback);

    public static void RegisterMatchByCompetition(int index, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Checked(RegisterMatchByCompetitionName, index), callback);

    public static void CreatePrivateLoungeByCompetition(int index, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Checked(CreatePrivateLoungeByCompetitionName, index), callback);

    public static void RewardCompetitionScore(int competitionIdx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Competition(RewardCompetitionScoreName, competitionIdx), callback);

    /// <summary>The rank reward: a request when the caller waits for it, a notify otherwise.</summary>
    public static void RewardCompetitionRank(int competitionIdx, Action<JsonObject>? callBack)
    {
        var packet = Competition(RewardCompetitionRankName, competitionIdx);
        if (callBack is null)
            ProtocolSender.Notify(packet);
        else
            ProtocolSender.Request(packet, callBack);
    }

    public static void GetCompetitionPlayHistory(ulong uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetCompetitionPlayHistoryName).With("uid", uid), callback);

    private static NET_PACKET Competition(string name, int competitionIdx)
    {
        var packet = new NET_PACKET(name);
        packet.Message[CompetitionIdxKey] = competitionIdx;
        return packet;
    }

    // Match and lounge entry carry the table check value, so that the server refuses altered tables.
    private static NET_PACKET Checked(string name, int competitionIdx)
    {
        var packet = Competition(name, competitionIdx);
        packet.Message["chkData"] = TableManager.Instance.GetTableCheckValue();
        return packet;
    }
}
