/*
 * Sends the clan territory war's requests as named packets. Most methods put their integer fields
 * into a packet through Numbers, hand it to ProtocolSender.Request and, when the caller gives no
 * callback, let a reader in Receive take the reply. A given callback replaces that reader and does
 * not run beside it, so a caller that also wants the reader's work must call it itself. The total
 * rank and the lounge have no such fallback, the computer player goes out as a notice with no
 * callback, and the developer's score is answered on the spot without sending.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using VX.Net;

namespace Network.Clan;

/// <summary>The clan territory war: areas, zones, players, ranks, round and season results, the war lounge.</summary>
public static partial class Send
{
    public const string GetClanBattleAreaName = "getClanBattleArea";
    public const string GetClanBattleZonePreviewName = "getClanBattleZonePreview";
    public const string GetClanBattleZoneName = "getClanBattleZone";
    public const string GetClanBattleZonePlayersName = "getClanBattleZonePlayers";
    public const string GetClanBattleZoneHistoryName = "getClanBattleZoneHistory";
    public const string GetClanBattleZoneRankName = "getClanBattleZoneRank";
    /// <summary>
    /// The methods that send these two names speak of WorldBattle, so follow the constant, not the
    /// method name, when tracing a rank request to the server.
    /// </summary>
    public const string GetClanOccupationSeasonRankName = "getClanOccupationSeasonRank";
    public const string GetClanOccupationTotalRankName = "getClanOccupationTotalRank";
    public const string GetRoundResultName = "getRoundResult";
    public const string GetSeasonResultName = "getSeasonResult";
    public const string SelectCharacterForClanBattleName = "selectCharacterForClanBattle";
    public const string CreatePrivateLoungeForClanBattleName = "createPrivateLoungeForClanBattle";
    public const string AddDummyPlayerName = "addDummyPlayer";
    public const string AddClanBattleScoreForDevName = "addClanBattleScoreForDev";

    /// <summary>
    /// Field names shared by several requests here; changing one changes every packet that carries
    /// it.
    /// </summary>
    private const string ZoneIdxKey = "zoneIdx";
    private const string AreaIdxKey = "areaIdx";
    private const string SeasonNumberKey = "seasonNumber";

    public static void GetClanBattleArea(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetClanBattleAreaName), callback ?? Receive.OnGetClanBattleArea);

    /// <summary>
    /// Asks for the zone previews of one area, so it takes an area index; a single zone is read by
    /// GetClanBattleZone.
    /// </summary>
    public static void GetClanBattleWorldInfo(int areaIdx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            Numbers(GetClanBattleZonePreviewName, (AreaIdxKey, areaIdx)),
            callback ?? Receive.OnClanBattleZonePreview
        );

    public static void GetClanBattleZone(int idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Numbers(GetClanBattleZoneName, (ZoneIdxKey, idx)), callback ?? Receive.OnClanBattleZone);

    public static void GetClanBattleZonePlayers(int zoneIdx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            Numbers(GetClanBattleZonePlayersName, (ZoneIdxKey, zoneIdx)),
            callback ?? Receive.OnGetClanBattleZonePlayers
        );

    /// <summary>
    /// Asks by season and area, though the packet's name speaks of a zone: season 3 and area 2 go
    /// out as seasonNumber 3 and areaIdx 2.
    /// </summary>
    public static void GetClanBattleZoneHistory(int season, int areaIdx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            Numbers(GetClanBattleZoneHistoryName, (SeasonNumberKey, season), (AreaIdxKey, areaIdx)),
            callback ?? Receive.OnGetClanBattleZoneHistory
        );

    /// <summary>
    /// The bounds std and des go out as startRank and endRank: 1 and 50 ask for startRank 1,
    /// endRank 50. Nothing here orders or clamps them, and since all four numbers are ints, swapped
    /// arguments still compile.
    /// </summary>
    public static void GetWolrdBattleZoneRank(
        int std,
        int des,
        int season,
        int zoneIdx,
        Action<JsonObject>? callback
    ) =>
        ProtocolSender.Request(
            Numbers(
                GetClanBattleZoneRankName,
                (SeasonNumberKey, season),
                (ZoneIdxKey, zoneIdx),
                ("startRank", std),
                ("endRank", des)
            ),
            callback ?? Receive.OnGetClanBattleZoneRank
        );

    /// <summary>
    /// Takes the rank bounds in the same places as the zone rank, but the last number is an area
    /// index here, not a zone index.
    /// </summary>
    public static void GetWorldBattleSeasonRank(
        int std,
        int des,
        int season,
        int areaIdx,
        Action<JsonObject>? callback
    ) =>
        ProtocolSender.Request(
            Numbers(
                GetClanOccupationSeasonRankName,
                ("startRank", std),
                ("endRank", des),
                (SeasonNumberKey, season),
                (AreaIdxKey, areaIdx)
            ),
            callback ?? Receive.OnGetWorldBattleSeasonRank
        );

    /// <summary>
    /// Needs no season or area. No reader stands in for a missing callback: null is handed on as
    /// null, so a caller that wants the ranks must bring its own.
    /// </summary>
    public static void GetWorldBattleTotalRank(int std, int des, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Numbers(GetClanOccupationTotalRankName, ("startRank", std), ("endRank", des)), callback);

    /// <summary>
    /// Only the season number and the round index are taken from the record; nothing else of it
    /// goes out.
    /// </summary>
    public static void GetWorldBattleRoundResult(NetResultRound resultRound, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            Numbers(
                GetRoundResultName,
                (SeasonNumberKey, resultRound.seasonNumber),
                ("roundIdx", resultRound.roundIdx)
            ),
            callback ?? Receive.OnGetWorldBattleRoundResult
        );

    public static void GetWorldBattleSeasonResult(int season, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            Numbers(GetSeasonResultName, (SeasonNumberKey, season)),
            callback ?? Receive.OnGetWorldBattleSeasonResult
        );

    public static void SelectWorldBattleCharacter(int zoneIdx, int character_attr_id, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            Numbers(SelectCharacterForClanBattleName, (ZoneIdxKey, zoneIdx), ("attrCharacterIdx", character_attr_id)),
            callback ?? Receive.OnSelectWorldBattleCharacter
        );

    /// <summary>Opens a private lounge for a zone's battle; the table check value lets the server refuse altered tables.</summary>
    public static void EnterLoungeWorldBattle(int zoneIdx, Action<JsonObject>? callback)
    {
        var packet = Numbers(CreatePrivateLoungeForClanBattleName, (ZoneIdxKey, zoneIdx));
        // Must be set before the request below, since the server can only compare what the packet
        // carries when it is sent.
        packet.Message["chkData"] = TableManager.Instance.GetTableCheckValue();
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>Fills a war room's slot with a computer player; here the slot goes out as a number.</summary>
    public static void AddDummyPlayer(int slot) =>
        ProtocolSender.Notify(Numbers(AddDummyPlayerName, ("slotIndex", slot)));

    /// <summary>
    /// The developer's zone score: no server of this build serves it, so nothing goes out and the caller hears a
    /// refusal (no permission) at once, the zone unchanged.
    /// </summary>
    public static void CheatAddClanBattleScoreForDev(int zoneIdx, Action<JsonObject>? callback)
    {
        Log4NetManager.LogWarning(
            typeof(Send),
            AddClanBattleScoreForDevName + " is served by no server; zone " + zoneIdx + " is left as it is"
        );
        // Runs before this method returns, unlike a reply from the server, so the caller must be
        // ready for it at the time of the call. The refusal stands under resultCode, not under the
        // code field that Receive.IsOk reads.
        callback?.Invoke(new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.ERR_NO_PERMISSION });
    }

    /// <summary>
    /// Builds a packet whose added fields are all JSON numbers. Fields are stored by key, so their
    /// order does not matter, and a key given twice keeps its last value.
    /// </summary>
    private static NET_PACKET Numbers(string name, params (string Key, int Value)[] fields)
    {
        var packet = new NET_PACKET(name);
        foreach (var (key, value) in fields)
            packet.Message[key] = value;
        return packet;
    }
}
