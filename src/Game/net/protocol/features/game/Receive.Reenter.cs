/*
 * Puts a player back into a battle that is still running. OnCheckReenter stores the old room's
 * ids, loads the tables and sends the re-entry request, whose reply lands in OnReenter;
 * OnAutoReenter hands its message straight to the same method. OnReenter writes the reply into the
 * shared battle record, then the replay record and command queue, which take their values from it.
 * The scene load comes last, inside the server date callback, so it starts with that state already
 * in place.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Lobby;
using VX.Net;

namespace Network.Game;

// The way back into a running battle: where the player was, and the battle rebuilt from the room's reply.
public static partial class Receive
{
    public const string CheckReenterCountKey = "checkReenterCount";

    /// <summary>"getReenterRoomInfo" after a refused lounge entry: the battle room, with every table loaded.</summary>
    public static void OnCheckReenter(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var room = GameLobbyManager.Instance.Room;
        room.RoomID = NetUtil.GetStringValue(message, "oldRoomId");
        room.RoomServerID = NetUtil.GetStringValue(message, "oldRoomServerId");
        TableManager.Instance.LoadTable(TableManager.TableLoadType.All);
        Send.Reenter(room.RoomID, room.RoomServerID, reply => OnReenter(reply));
    }

    public static void OnAutoReenter(JsonObject message) => _ = OnReenter(message);

    /// <summary>
    /// "reenterRoom": the battle's description, its seed and every recorded command go into the battle record
    /// and the command queue; then the clock is fetched and the battle scene loads to catch up.
    /// </summary>
    public static ProcessorMessageResult OnReenter(JsonObject message)
    {
        var preferences = Velmorak.Engine.Runtime.Current.Host.Preferences;
        // Counted before the result code is read, so refused replies raise the count too.
        preferences.SetInt(CheckReenterCountKey, preferences.GetInt(CheckReenterCountKey) + 1);
        NetworkConnecting.SetActive(false);
        Velmorak.Social.KallixVoice.ReadGrant(message);
        var code = (ProcessorMessageResult)NetUtil.GetInt32Value(message, ResultCodeKey);
        if (code == ProcessorMessageResult.ERR_NOT_ENOUGH)
        {
            // This refusal keeps the stored server keys and the battle record as they are, and
            // leaves the reconnect loading screen up.
            UILoading.SetEnable(true, UILoading.LoadingSceneType.ReconnectIngame);
            return code;
        }
        if (code != ProcessorMessageResult.OK)
        {
            // The start time key decides for all three: without it, a stored host and port stay.
            if (preferences.HasKey(GlobalDefine.PlayerPrefabCurrentGameStartTimeKey))
            {
                preferences.DeleteKey(GlobalDefine.PlayerPrefabGameServerHostKey);
                preferences.DeleteKey(GlobalDefine.PlayerPrefabGameServerPortKey);
                preferences.DeleteKey(GlobalDefine.PlayerPrefabCurrentGameStartTimeKey);
            }
            return code;
        }
        var info = IngameUtil.CurrentIngameInfo;
        info.PlayGameType = GameType.Multi;
        info.PlayArenaMode = (ArenaMode)NetUtil.GetInt32Value(message, "gameMode");
        var seed = NetUtil.GetInt32Value(message, "randomSeed");
        info.SetRandomSeed(seed);
        info.ArenaLevel = NetUtil.GetInt32Value(message, "arenaLevel");
        info.StageName = NetUtil.GetStringValue(message, "mapId");
        // A list missing from the reply leaves the previous one in the record; this holds for
        // players, units and slaves.
        if (message["playerInfos"] is JsonArray players)
            info.PlayerInfoList = [.. players.Select(PlayerInfo.FromJson)];
        if (message["characterInfos"] is JsonArray units)
            info.TankInfoList = [.. units.Select(NetJson.ToRecord<TankInfo>)];
        // LenientUid gives null for an unreadable uid and OfType drops it, so the result can be
        // shorter than the array.
        if (message["slaveUids"] is JsonArray slaves)
            info.SlaveUidList = [.. slaves.Select(LenientUid).OfType<long>()];
        // Cleared first, unlike the lists above, so a reply without observers leaves none.
        info.ObserverInfoList.Clear();
        if (message["observerPlayerList"] is JsonArray observers)
            info.ObserverInfoList.AddRange(observers.Select(PlayerInfo.FromJson));
        var currentTick = NetUtil.GetInt32Value(message, "currentTick");
        var commands = CommandEventManager.Instance;
        commands.ReenterClearCommand(seed);
        if (!CharacterManager.IsNull())
            CharacterManager.Instance.ClearCharactersAIComponent();
        // Reads the lists back from the record, so it has to follow the assignments above.
        ReplayCommandManager.Instance.SaveReplayInfo(
            seed,
            info.StageName,
            info.PlayerInfoList,
            info.TankInfoList,
            info.ArenaLevel,
            info.PlayArenaMode
        );
        if (message["commandList"] is JsonArray list)
        {
            foreach (var entry in list)
                if (entry?.Deserialize<NetCommandInfo>() is { } command)
                    commands.RecordCommand(command.data, isReenter: true, isCheckRandomSeed: true);
            // Sorting and counting wait until the whole list is recorded; null entries were
            // skipped.
            commands.SortCommand();
            commands.SetReenterCommandCount(commands.CachingCommandCount);
        }
        var start = StartDate(message) ?? TimeManager.Instance.UTCNow;
        if (message.ContainsKey("useTeamMode"))
            GameModeManager.Instance.TeamType = (TeamType)NetUtil.GetInt32Value(message, "useTeamMode");
        // Null until the battle has run for the command delay: if the delay were 10, tick 9 would
        // give null and tick 10 the start time.
        ProcessorManager.Instance.ReenterTime = currentTick - CommandEventManager.CommandTickDelay < 0 ? null : start;
        Network.ServerDate.Send.GetServerDate(_ =>
        {
            UILoading.SetEnable(true, UILoading.LoadingSceneType.ReconnectIngame);
            SceneController.LoadScene(SceneController.SceneType.IngameScene);
        });
        // OK means the reply was accepted, not that the scene has loaded.
        return ProcessorMessageResult.OK;
    }

    /// <summary>A zoned text is taken as it says; one without a zone as the device's local time.</summary>
    private static DateTime? StartDate(JsonObject message)
    {
        if (message["startDate"] is not JsonValue value || !value.TryGetValue<string>(out var text))
            return null;
        // The result is in UTC, like the caller's fallback: "12:00+09:00" becomes 03:00, and so
        // does a plain "12:00" on a device at +09:00.
        return DateTime.TryParse(
            text,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal,
            out var date
        )
            ? date
            : null;
    }

    /// <summary>
    /// Text that is no whole number, or too large for a long, gives null instead of throwing.
    /// </summary>
    private static long? LenientUid(JsonNode? node) =>
        node is JsonValue value
        && long.TryParse(NetUtil.TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var uid)
            ? uid
            : null;
}
