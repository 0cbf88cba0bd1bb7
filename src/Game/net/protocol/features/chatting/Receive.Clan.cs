using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Clans;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Network.Chatting;

public static partial class Receive
{
    public const string ServerErrorFormat = "서버 오류 발생 : error {0}";

    /// <summary>Whether the player is in the clan channel: set by its entry, cleared by its leaving.</summary>
    public static bool InClanChannel { get; internal set; }

    /// <summary>The answer to entering the clan channel: the player is in it once the server says so.</summary>
    public static void OnClanChannelJoin(JsonObject message) =>
        InClanChannel = Code(message) == (int)ProcessorMessageResult.OK;

    /// <summary>The answer to telling the chat channel about the clan: the wait until the next time.</summary>
    public static void OnClanPR(JsonObject message)
    {
        if (Code(message) != (int)ProcessorMessageResult.OK)
            return;
        var seconds = NetUtil.GetInt32Value(message, "remainSeconds");
        ClanManager.Instance.ClanPRRemainTime = TimeManager.Instance.UTCNow.AddSeconds(seconds);
    }

    /// <summary>The answer to inviting the clan's members into the room, told as a toast.</summary>
    public static void OnInviteClanMembersForGame(JsonObject message)
    {
        var code = Code(message);
        var text = code switch
        {
            (int)ProcessorMessageResult.OK => string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(InviteSentString),
                ShareManager.Instance.InviteUserNickname
            ),
            (int)ProcessorMessageResult.ERR_NOT_EXIST => GameStrings.Get(InviteNoPlayerString),
            _ => string.Format(
                CultureInfo.InvariantCulture,
                ServerErrorFormat,
                ((ProcessorMessageResult)code).ToString()
            ),
        };
        SimpleMessageWindow.SetMsg(text, GameLobbyManager.ToastSeconds);
    }
}
