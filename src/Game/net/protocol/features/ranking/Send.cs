/*
 * Builds the requests for a player's own score, the score, arena and clan lists, and the season
 * result. Each list method passes its start through unchanged and its end through LastRow, so
 * callers think in half-open ranges while the message holds an inclusive one. Nothing is kept
 * between calls, and the callback is forwarded as given.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Ranking;

/// <summary>
/// The ranking requests. Their ranges take an end index one past the last row wanted and send the last row itself.
/// The ranking windows read the replies through their own callbacks.
/// </summary>
public static class Send
{
    public const string ScoreAndRankName = "scoreAndRank";
    public const string GlobalScoresName = "globalScores";
    public const string GetArenaSeasonRankName = "getArenaSeasonRank";
    public const string GetClansByRankName = "getClansByRank";
    public const string GetArenaSeasonResultName = "getArenaSeasonResult";

    public static void GetUserScore(ArenaMode mode, ulong uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ScoreAndRankName).With("uid", uid).With("gameMode", (int)mode), callback);

    /// <summary>
    /// A first page of 50 is asked for with startIndex 0 and endIndex 50, and goes out as rankStart
    /// 0 and rankEnd 49.
    /// </summary>
    public static void GetRankingList(ArenaMode mode, int startIndex, int endIndex, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GlobalScoresName)
                .With("gameMode", (int)mode)
                .With("rankStart", startIndex)
                .With("rankEnd", LastRow(endIndex)),
            callback
        );

    public static void GetArenaRankingList(
        eType_Ranking type,
        int seasonNumber,
        ArenaMode mode,
        int characterGroupIndex,
        int startIndex,
        int endIndex,
        int characterEndRank,
        Action<JsonObject>? callback
    )
    {
        var packet = new NET_PACKET(GetArenaSeasonRankName);
        packet.Message["arenaSeasonRankType"] = (int)type;
        packet.Message["seasonNumber"] = seasonNumber;
        // The group index and characterEndRank are sent for every ranking type, and
        // characterEndRank goes out unchanged, without the subtraction endIndex gets.
        packet.Message["upgradeGroupIdx"] = characterGroupIndex;
        packet.Message["characterEndRank"] = characterEndRank;
        packet.Message["gameMode"] = (int)mode;
        packet.Message["startRank"] = startIndex;
        packet.Message["endRank"] = LastRow(endIndex);
        ProtocolSender.Request(packet, callback);
    }

    public static void GetClanRankingList(int startIndex, int endIndex, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetClansByRankName).With("start", startIndex).With("end", LastRow(endIndex)),
            callback
        );

    public static void GetArenaSeasonEndReward(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetArenaSeasonResultName), callback);

    /// <summary>
    /// Nothing guards an empty range: equal indexes such as 0 and 0 give an end of -1, below the
    /// start.
    /// </summary>
    private static int LastRow(int endIndex) => endIndex - 1;
}
