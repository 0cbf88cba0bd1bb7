using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// How the room's three pushes describe the battle to come: "gameInitInfo" its settings, "gamePlayersInfo" its
/// players, observers and computer-held players, "tanksInfo" its units. Each reads into the battle record field
/// by field and stops at the first fault, keeping what it had read; the caller shows the fault.
/// </summary>
public static class BattleHandOver
{
    public const string InitInfoError = "error : OnGameInitInfo -";
    public const string PlayersInfoError = "error : OnGamePlayersInfo -";
    public const string TanksInfoError = "error : OnTanksInfo -";
    public const string ItemsKey = "items";
    public const string EquipmentsKey = "equipments";

    /// <summary>"gameInitInfo": all eight keys in their order; the room id last, from the lobby's room.</summary>
    /// <returns>The fault, or none.</returns>
    public static string? ReadInitInfo(IngameInfo info, JsonObject message, string roomId)
    {
        try
        {
            _ = Int(message, "timeLimit");
            _ = Int(message, "turnLimit");
            info.PlayArenaMode = (ArenaMode)Int(message, "gameMode");
            var seed = Int(message, "randomSeed");
            info.ArenaLevel = Int(message, "arenaLevel");
            info.StageName =
                message["mapId"] is JsonValue map && map.TryGetValue<string>(out var text)
                    ? text
                    : throw new FormatException("mapId is not a text");
            _ = Int(message, "aiLevel");
            _ = Int(message, "difficulty");
            info.SetRandomSeed(seed);
            info.RoomId = roomId;
            return null;
        }
        catch (Exception e)
            when (e is FormatException or KeyNotFoundException or OverflowException or InvalidOperationException)
        {
            return InitInfoError + e.Message;
        }
    }

    /// <summary>"gamePlayersInfo": the players when counted, and always new lists of observers and held uids.</summary>
    public static string? ReadPlayersInfo(IngameInfo info, JsonObject message)
    {
        try
        {
            if (message.ContainsKey("count"))
            {
                var count = Int(message, "count");
                info.PlayerInfoList.Clear();
                for (var i = 0; i < count; i++)
                    if (message[Key(i)] is { } player)
                        info.PlayerInfoList.Add(PlayerInfo.FromJson(Record(player)));
            }
            info.ObserverInfoList.Clear();
            if (message["observerPlayerList"] is JsonArray observers)
                foreach (var observer in observers)
                    info.ObserverInfoList.Add(PlayerInfo.FromJson(Record(observer)));
            var slaves = info.SlaveUidList ??= [];
            slaves.Clear();
            if (message["slaveUids"] is JsonArray uids)
                foreach (var uid in uids)
                    if (uid is JsonValue value)
                        slaves.Add(
                            long.Parse(NetUtil.TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture)
                        );
            return null;
        }
        catch (Exception e)
            when (e
                    is FormatException
                        or OverflowException
                        or InvalidOperationException
                        or System.Text.Json.JsonException
            )
        {
            return PlayersInfoError + e.Message;
        }
    }

    /// <summary>
    /// "tanksInfo": the units when counted; a unit whose items or equipment are not all objects stops the reading,
    /// and the units read before it stay.
    /// </summary>
    public static string? ReadTanksInfo(IngameInfo info, JsonObject message)
    {
        try
        {
            if (!message.ContainsKey("count"))
                return null;
            var count = Int(message, "count");
            info.TankInfoList.Clear();
            for (var i = 0; i < count; i++)
            {
                if (message[Key(i)] is not { } entry)
                    continue;
                var record = Record(entry);
                foreach (var key in (string[])[ItemsKey, EquipmentsKey])
                    if (record?[key] is JsonArray list && list.Any(element => element is not (null or JsonObject)))
                        throw new FormatException($"unit {i}: every entry of {key} must be an object");
                info.TankInfoList.Add(NetJson.ToRecord<TankInfo>(record));
            }
            return null;
        }
        catch (Exception e)
            when (e
                    is FormatException
                        or OverflowException
                        or InvalidOperationException
                        or System.Text.Json.JsonException
            )
        {
            return TanksInfoError + e.Message;
        }
    }

    /// <summary>"activateDummyPlayer" and "deactivateDummyPlayer": the uid is listed once, or not at all.</summary>
    public static void SetHeld(IngameInfo info, long uid, bool held)
    {
        var slaves = info.SlaveUidList ??= [];
        if (held && !slaves.Contains(uid))
            slaves.Add(uid);
        else if (!held)
            slaves.Remove(uid);
    }

    /// <summary>The loading screen that suits the game about to start.</summary>
    public static UILoading.LoadingSceneType LoadingTypeOf(GameType gameType, ArenaMode mode) =>
        gameType != GameType.Multi
            ? UILoading.LoadingSceneType.MainToLobby
            : mode switch
            {
                ArenaMode.RealMode => UILoading.LoadingSceneType.Real,
                ArenaMode.IndividualMode => UILoading.LoadingSceneType.Turn,
                ArenaMode.SignatureClassicMode => UILoading.LoadingSceneType.Signature,
                ArenaMode.TeamTurnMode => UILoading.LoadingSceneType.TeamTurn,
                ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => UILoading.LoadingSceneType.Survival,
                ArenaMode.ClassicTurnMode => UILoading.LoadingSceneType.Classic,
                _ => UILoading.LoadingSceneType.MainToLobby,
            };

    /// <summary>A record comes as JSON text, or, from a lenient server, as the object itself.</summary>
    private static JsonNode? Record(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? JsonNode.Parse(text) : node;

    private static int Int(JsonObject message, string key) =>
        message.ContainsKey(key)
            ? NetUtil.GetInt32Value(message, key)
            : throw new KeyNotFoundException(key + " is missing");

    private static string Key(int index) => index.ToString(CultureInfo.InvariantCulture);
}
