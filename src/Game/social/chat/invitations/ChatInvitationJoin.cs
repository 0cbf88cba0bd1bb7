using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Joining the room of an invitation posted to the chat, as its line and its alarm offer it: a competition room
/// asks a level above 4, the classic turn mode a level above 0, a matching room a head character score inside its
/// window; a friendly room takes anyone. A room that answers that it is gone takes its invitation out of the chat,
/// and the open chat shows the list without it.
/// </summary>
public static class ChatInvitationJoin
{
    public const int LevelTooLowString = 60022;
    public const int ScoreOutsideString = 90064;
    public const int RoomGoneString = 90369;
    public const float ToastSeconds = 2.5f;

    /// <summary>The lowest level that may join a competition room.</summary>
    public const int CompetitionMinLevel = 5;

    /// <summary>Checks the invitation against the player and enters its room, or says why not.</summary>
    public static void Join(ChatInfo info, NetGameInvitationChat invite)
    {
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
            EnterRounge(info, invite, false);
            return;
        }
        if (mode == ArenaMode.ClassicTurnMode && level <= 0)
            Toast(LevelTooLowString);
        else if (invite.isFriendlyLounge == 0 && score >= invite.scoreMin && score <= invite.scoreMax)
            EnterRounge(info, invite, false);
        else if (invite.isFriendlyLounge == 1)
            EnterRounge(info, invite, true);
        else
            Toast(ScoreOutsideString);
    }

    /// <summary>Into the invitation's room; its answer goes to the room's handler, then to the chat.</summary>
    public static void EnterRounge(ChatInfo info, NetGameInvitationChat invite, bool friendly) =>
        Network.Game.Send.EnterRounge(
            invite.roomId ?? "",
            invite.password ?? "",
            invite.roomServerId ?? "",
            friendly,
            reply =>
            {
                GiveWayToRoom(reply);
                if (friendly)
                    Network.Game.Receive.OnEnterFriendlyLoungeResult(reply);
                else
                    Network.Game.Receive.OnEnterLoungeResult(reply);
                RefreshChattingView(info, reply);
            },
            0
        );

    /// <summary>
    /// An invitation's room the server let the player into: the lobby's open windows (a profile, the friend
    /// tab, the windows over them) give way to it, as they do for a room entered from a clan war, before the
    /// room opens; a refusal leaves them as they were.
    /// </summary>
    public static void GiveWayToRoom(JsonObject reply)
    {
        if (
            reply.ContainsKey("resultCode")
            && NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK
        )
            UIManager.Instance.QuitAllFloatingUI();
    }

    /// <summary>
    /// A room that is gone takes the invitation it was asked from out of the chat: one the server no longer
    /// knows (13), whose refusal the network layer words, and a lounge closed since (161), which the entry's
    /// handler passes over in silence, so the player is told here.
    /// </summary>
    public static void RefreshChattingView(ChatInfo info, JsonObject reply)
    {
        if (!reply.ContainsKey("resultCode"))
            return;
        var code = NetUtil.GetInt32Value(reply, "resultCode");
        if (code is not ((int)ProcessorMessageResult.ERR_NOT_EXIST or (int)ProcessorMessageResult.ERR_ROOM_CLOSED))
            return;
        Remove(info);
        if (code == (int)ProcessorMessageResult.ERR_ROOM_CLOSED)
            Toast(RoomGoneString);
    }

    /// <summary>Takes an entry out of the chat hub and, while the lobby chat is open, shows it without.</summary>
    public static void Remove(ChatInfo info)
    {
        ChattingSystem.Instance.RemoveChat(info);
        UIChatting.RefreshChattingView();
    }

    private static void Toast(int text) => SimpleMessageWindow.SetMsg(GameStrings.Get(text), ToastSeconds);
}
