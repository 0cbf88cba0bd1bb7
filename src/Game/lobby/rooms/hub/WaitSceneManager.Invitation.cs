using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// "gameInvitation": another player asks this one into the room they wait in. The invitation becomes a whisper
/// line that carries the room and two actions; the invitation alarm and the chat show it and call them.
/// </summary>
public sealed partial class WaitSceneManager
{
    public const string GameInvitationName = "gameInvitation";
    public const int InvitationString = 60006;
    public const int AlreadyInRoomString = 60025;
    public const int LevelTooLowString = 60022;
    public const int ScoreOutsideString = 90208;

    /// <summary>The lowest level that may join a competition room.</summary>
    public const int CompetitionMinLevel = 5;

    public void OnGameInvitation(JsonObject message)
    {
        if (WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom)
            return;
        var invite = ReadInvitation(message);
        var mode = (ArenaMode)invite.gameMode;
        var info = new ChatInfo
        {
            CharacterID = invite.attr_character_idx,
            GUID = (ulong)invite.uid,
            Text = string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(InvitationString),
                invite.name,
                UIController.GetStringByGameMode(mode)
            ),
            NickName = invite.name,
            Gender = invite.gender,
            ReciveTime = TimeManager.Instance.NationNow,
            Type = ChatInfo.ChatType.Whisper,
            SceneType = ChatInfo.ChatSceneType.Lobby,
            CommunityType = CommunityItemType.Confirm,
            HighCharacterScoreGameMode = Int(message, "playerChatGameMode"),
            HighCharacterScore = Int(message, "playerChatHighScore"),
            PictureURL = invite.picture ?? "",
            InviteRoomInfo = invite,
            IsFriendly = invite.isFriendlyLounge == 1,
        };
        var chat = ChattingSystem.Instance;
        // The line outlives this lobby (a battle loads the next one), so accepting asks the lobby that stands then
        // whether the player is in a room: this one's state stays as it was when it closed.
        info.SetAccept(() => Instance?.AcceptInvitation(info, invite))
            .SetRefuse(() => ChatInvitationJoin.Remove(info));
        if (ChattingSystem.GetAlreadyContainsGameInvite(chat.WhisperChatInfos, invite) is { } older)
            chat.RemoveChatInfo(older);
        chat.AddChatInfo(info);
    }

    /// <summary>The invitation record as the push fills it; every other field stays zero or empty.</summary>
    public static NetGameInvitationChat ReadInvitation(JsonObject message)
    {
        var invite = new NetGameInvitationChat
        {
            uid = message.ContainsKey("uid") ? (long)NetUtil.GetUInt64Value(message, "uid") : 0,
            name = Text(message, "name") ?? "",
            gender = Int(message, "gender"),
            attr_character_idx = Int(message, "characterAttrIdx"),
            picture = Text(message, "picture") ?? "",
            scoreMin = Int(message, "scoreLimitMin"),
            scoreMax = Int(message, "scoreLimitMax"),
            roomServerId = Text(message, "roomServerId") ?? "",
            roomId = Text(message, "roomId") ?? "",
            password = Text(message, "password") ?? "",
            isFriendlyLounge = Int(message, "isFriendlyLounge"),
            gameMode = Int(message, "gameMode"),
        };
        if (Text(message, "competition") is { Length: > 0 } competition)
            invite.competition = NetJson.FromText<NetBriefCompetitionInfo>(competition);
        return invite;
    }

    /// <summary>
    /// Accepting: a player already in a room, below the level a room asks or outside its score window is told
    /// so; anyone else enters the lounge. A room that is gone (13) takes the invitation with it.
    /// </summary>
    public void AcceptInvitation(ChatInfo info, NetGameInvitationChat invite)
    {
        // An invitation posted to a channel is joined as its chat line joins it.
        if (info.CommunityType == CommunityItemType.GameInvite)
        {
            ChatInvitationJoin.Join(info, invite);
            return;
        }
        if (WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom)
        {
            Toast(AlreadyInRoomString);
            return;
        }
        var mode = (ArenaMode)invite.gameMode;
        var score = PlayerManager.Instance.GetHeadCharacterScore(mode);
        var level = PlayerManager.Instance.PlayerInfo?.level ?? 0;
        if (invite.competition.competitionIdx != 0)
        {
            if (level < CompetitionMinLevel)
            {
                Toast(LevelTooLowString);
                return;
            }
            LeagueManager.Instance.SetSelectLeague(invite.competition);
            Enter(false, Network.Game.Receive.OnEnterLoungeResult);
            return;
        }
        if (mode == ArenaMode.ClassicTurnMode && level <= 0)
        {
            Toast(LevelTooLowString);
            return;
        }
        var friendly = invite.isFriendlyLounge != 0;
        if (!friendly && (score < invite.scoreMin || score > invite.scoreMax))
        {
            Toast(ScoreOutsideString);
            return;
        }
        Enter(
            invite.isFriendlyLounge == 1,
            invite.isFriendlyLounge == 1
                ? Network.Game.Receive.OnEnterFriendlyLoungeResult
                : Network.Game.Receive.OnEnterLoungeResult
        );

        void Enter(bool custom, Action<JsonObject> reply) =>
            Network.Game.Send.EnterRounge(
                invite.roomId ?? "",
                invite.password ?? "",
                invite.roomServerId ?? "",
                custom,
                answer =>
                {
                    ChatInvitationJoin.GiveWayToRoom(answer);
                    reply(answer);
                    ChatInvitationJoin.RefreshChattingView(info, answer);
                    if (NetUtil.GetInt32Value(answer, "resultCode") == 1)
                        UseInvitation(info);
                },
                0
            );
    }

    /// <summary>The invitation took the player into its room: its line stays in the whispers, with no answers.</summary>
    public static void UseInvitation(ChatInfo info)
    {
        info.UseInvitation();
        ChattingSystem.Instance.SendChatRefreshInfo(info, false);
        UIChatting.RefreshChattingView();
    }

    private static void Toast(int text) =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(text), GameLobbyManager.ToastSeconds);
}
