/*
 * Routes the packets that reach the lobby scene to code that acts on them, using the packet's name
 * as the key. PacketProcess is the entry: it runs the base processing, handles voice on its own
 * because that payload is plain text, and passes the JSON message of other packets to the delegate
 * Handler returns. Handler only chooses; it runs nothing itself. Its targets are methods of this
 * class, receivers under Network and other managers, or short lambdas. The small private handlers
 * after it serve entries of that table.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's message hub: every push that reaches the lobby scene goes to the one handler of its name. A name
/// it does not know is ignored. Handlers that must not stop the hub catch their own faults.
/// </summary>
public sealed partial class WaitSceneManager
{
    /// <summary>
    /// The placeholder takes the text OnCheat joins. The square-bracket tags mean nothing to
    /// string.Format and reach the toast window unchanged.
    /// </summary>
    public const string CheatToastFormat = "[ff0000]{0}[-] 치트 적용";
    /// <summary>
    /// Text logged at error level for an "achieveReward" push; logging is all the table does for
    /// that name.
    /// </summary>
    public const string AchieveRewardLog = "achieve reward";
    /// <summary>
    /// Compared in PacketProcess before the table is consulted. Handler has no entry for this name
    /// and returns null for it.
    /// </summary>
    public const string PlainVoiceName = "plainVoice";

    /// <summary>
    /// For example, a "whisperChat" packet passes the voice check, Handler returns OnWhisperChat,
    /// and that delegate is called with the packet's message before this method returns.
    /// </summary>
    public override void PacketProcess(NET_PACKET receivedPacket)
    {
        // Comes first and unconditionally, so voice packets and names missing from the table still
        // get the base processing, and a lobby handler runs only after it.
        base.PacketProcess(receivedPacket);
        if (receivedPacket.Name == PlainVoiceName)
        {
            // A voice packet without plain text is dropped silently.
            if (receivedPacket.Plaintext is { } voice)
                OnReceiveVoice(voice);
            // Leaves even when there was no text, so a voice packet never gets as far as the JSON
            // message or the name lookup.
            return;
        }
        // Handed on as received: no result code is checked here, so a handler that depends on
        // success must test it itself, as OnKickClanMember does.
        var message = receivedPacket.Message;
        if (Handler(receivedPacket.Name) is { } handler)
            handler(message);
    }

    /// <summary>The handler of a push name, or none.</summary>
    public Action<JsonObject>? Handler(string name) =>
        name switch
        {
            "enter" => OnEnter,
            "teamMatchSuccess" => OnMatchSuccess,
            "gameMatchSuccess" => OnGameMatchSuccess,
            "rejoinTeam" => OnRejoinTeam,
            "newPlayer" => OnNewPlayer,
            "closeSlot" => OnCloseSlot,
            "addSlot" => OnAddSlot,
            "selectCharacter" => OnSelectTank,
            "showStatus" => OnShowStatus,
            "readyState" => OnReadyState,
            "loungeReadyState" => OnLoungeReadyState,
            "loungeChat" or "roomChat" => RoomChatHandler,
            "banPlayer" => OnBanPlayer,
            "openRoom" => OnOpenRoom,
            "leaderChanged" => OnLeaderChanged,
            "gameStartDelayTime" => OnReceiveStartDelayTime,
            "setHeadCharacter" => OnSetHeadCharacter,
            "installCharacterToDeck" => OnInstallCharacterToDeck,
            "selectItemDeck" => OnSelectItemDeck,
            "changeMapId" => Network.Game.Receive.OnChangeMap,
            "changeAdjustCard" => Network.Game.Receive.OnChangeAdjustCard,
            "changeBlindPick" => Network.Game.Receive.OnChangeBlindPick,
            "changeArenaLevel" => Network.Game.Receive.OnChangeArenaLevel,
            "selectRandomCharacter" => Network.Game.Receive.OnRandomCharacter,
            "changeSlot" => Network.Game.Receive.OnChangeSlot,
            "gameInvitation" => OnGameInvitation,
            "inviteFriendForGame" => Network.Chatting.Receive.OnInviteFriend,
            "gameInitInfo" => OnBattleInitInfo,
            "gamePlayersInfo" => OnGamePlayersInfo,
            "tanksInfo" => OnTanksInfo,
            "loadingProgress" => OnLoadingProgress,
            "activateDummyPlayer" => OnActivateDummyPlayer,
            "deactivateDummyPlayer" => OnDeactivateDummyPlayer,
            "matchPing" => OnMatchPing,
            "personalInfo" => OnPersonalInfo,
            "castleInfo" => OnCastleInfo,
            "updatePlayerInfo" => OnUpdatePlayerInfo,
            "cheat" => OnCheat,
            "gameResult" => _ => SceneController.LoadScene(SceneController.SceneType.MainScene),
            "achieveReward" => _ => Log4NetManager.LogError(this, AchieveRewardLog),
            "achieveInfos" => Network.Achieve.Receive.OnGetMission,
            "achieveUpdate" => Network.Achieve.Receive.OnUpdateMission,
            "appliedMission" => Network.Achieve.Receive.OnProgressMisson,
            "getMails" => OnGetMails,
            "receiveMail" => OnReceiveMail,
            "receiveAllMails" => OnReceiveAllMails,
            "buyDailyProduct" => OnBuyDailyProduct,
            "personalShopList" => Network.Shop.Receive.OnTodayCard,
            "changeHeadCharacter" => OnReceiveHeadCharacter,
            "updateScore" => UpdateScore,
            "whisperChat" => OnWhisperChat,
            GainCharmPointName => OnGainCharmPoint,
            FollowPushName => OnFollow,
            "requestLover" => OnRequestLover,
            "replyLover" => OnReplyLover,
            "getLover" => OnGetLover,
            "getLoverChats" or "loverChat" => OnLoverChat,
            "listTelevision" => OnListTelevision,
            "addWatchCount" => OnAddWatchCount,
            "getComments" => OnGetComments,
            "updateClan" => OnUpdateClan,
            "addClanChat" => OnAddClanChat,
            "updateClanChat" => OnUpdateClanChat,
            "removeClanChat" => OnRemoveClanChat,
            "kickClanMember" => OnKickClanMember,
            "joinClan" => Network.Clan.Receive.OnJoinClan,
            "endClanBattleRound" => Velmorak.Clans.WorldBattleIntroSequence.WorldBattleIntroPushes.OnEndClanBattleRound,
            "endClanBattleSeason" => Velmorak
                .Clans
                .WorldBattleIntroSequence
                .WorldBattleIntroPushes
                .OnEndClanBattleSeason,
            InviteToClanName => OnInvitedToClan,
            "donatedCard" => Network.Chatting.Receive.OnDonatedCard,
            "getAttendance" => Economy.AttendanceManager.Instance.OnDayChangePush,
            "startSchedule" => OnStartSchedule,
            "endSchedule" => OnEndSchedule,
            "completeMission" => OnCompleteMission,
            "chat" => m => Network.Chatting.Receive.OnChat(m, Social.ReceiveChattingType.All),
            "groupChat" => Network.Chatting.Receive.OnGroupChat,
            "removeChat" => Network.Chatting.Receive.OnRemoveChat,
            "friendGroupInvitation" => Network.Room.Receive.ReceiveFriendGroupInvitation,
            "requestFriend" => Social.FriendPushes.OnRequestFriend,
            "approveFriend" => Social.FriendPushes.OnApproveFriend,
            "rejectFriend" => Social.FriendPushes.OnRejectFriend,
            Social.FriendPushes.PlaceName => Social.FriendPushes.OnFriendPlace,
            Social.FriendPushes.HeartReceivedName => Social.FriendPushes.OnHeartReceived,
            "boxesInfo" => Network.Cube.Receive.OnBoxesInfo,
            "openKillPointBox" => Network.Cube.Receive.OnOpenStarBox,
            "systemMessage" => Network.Alarm.Receive.OnSystemMessege,
            "closeSlotResult" or "firstTurnTeam" or "rankList" => _ => { },
            _ => null,
        };

    // The battle's own mode decides its open condition, whatever way its players came in: made, joined and
    // custom rooms as well as quick games, so that every peer reads the same revival rule.
    private void OnBattleInitInfo(JsonObject message)
    {
        // Must precede the next line, which takes the mode from the current in-game info and not
        // from the message; in the other order the condition would be cached for the mode held
        // before this push was handled.
        OnGameInitInfo(message);
        GameLobbyManager.Instance.CacheConditionFor(Battle.IngameUtil.CurrentIngameInfo.PlayArenaMode);
    }

    /// <summary>
    /// Answers with the same ping id the push carried and keeps nothing.
    /// </summary>
    private static void OnMatchPing(JsonObject message) =>
        Network.Ping.Send.SendMatchPing(NetUtil.GetInt32Value(message, "pingId"));

    private static void OnUpdatePlayerInfo(JsonObject message) => _ = NetUtil.GetStringValue(message, "stamina");

    /// <summary>
    /// Shows the applied cheats in one toast: "gold" and "exp" become " gold exp", which then fills
    /// the format's placeholder.
    /// </summary>
    private static void OnCheat(JsonObject message)
    {
        // A missing or non-array value shows no toast, whereas an empty array still shows one,
        // with no names in it.
        if (message["appliedCheats"] is not JsonArray cheats)
            return;
        var text = "";
        // Each entry is preceded by a space, so the text starts with one. A null entry adds only
        // its space: "gold", null, "exp" gives " gold  exp".
        foreach (var cheat in cheats)
            text = $"{text} {(cheat is null ? "" : NetUtil.TextOf(cheat))}";
        // The cheat text goes in as an argument, so braces inside it are not read as placeholders.
        SimpleMessageWindow.SetMsg(string.Format(CheatToastFormat, text), GameLobbyManager.ToastSeconds);
    }
}
