using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// Clan invitations: a leader invites a player in no clan, the invited player hears of it and answers, and an
/// accepted invitation makes the clan the player's and enters its chat channel.
/// </summary>
public sealed partial class WaitSceneManager
{
    public const string InviteToClanName = "inviteToClan";
    public const string ReplyInviteName = "replyInvite";

    /// <summary>The inviter's word that the invitation went out.</summary>
    public const int InviteSentString = 11162;

    /// <summary>The invited player's question: {0} who invites, {1} the clan.</summary>
    public const int InvitedQuestionString = 261225;

    public static void SendPacketInviteToClan(int uid, string message) =>
        ProtocolSender.Request(
            new NET_PACKET(InviteToClanName).With("inviteUid", uid).With("message", message),
            OnInviteToClan
        );

    /// <summary>The invited player's answer to the clan's invitation: 1 accepts, 0 declines.</summary>
    public static void SendPacketReplyInvite(int clanid, int reply) =>
        ProtocolSender.Request(
            new NET_PACKET(ReplyInviteName).With("clanId", clanid).With("reply", reply),
            OnReplyInvite
        );

    public static void OnInviteToClan(JsonObject message)
    {
        if (!Network.Clan.Receive.IsOk(message))
            return;
        MessageWindow.Instance?.SetMsg(
            GameStrings.Get(InviteSentString),
            string.Empty,
            null,
            MessageWindowType.OneButton,
            null,
            null
        );
    }

    /// <summary>An accepted invitation: the clan becomes the player's and its chat channel is entered.</summary>
    public static void OnReplyInvite(JsonObject message)
    {
        if (message["clan"] is JsonObject)
            Network.Clan.Receive.TakeJoinedClan(message);
    }

    /// <summary>What the invited player is asked: who invites into which clan.</summary>
    public static string InvitationQuestion(string inviter, string clanName) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(InvitedQuestionString), inviter, clanName);

    /// <summary>The push to an invited player: who invites into which clan, answered yes or no.</summary>
    public static void OnInvitedToClan(JsonObject message)
    {
        if (!Network.Clan.Receive.IsOk(message) || message["clan"] is not JsonObject record)
            return;
        var clan = NetJson.ToRecord<NetClan>(record);
        var inviter = NetUtil.GetStringValue(message, "inviterName") ?? "";
        MessageWindow.Instance?.SetMsg(
            InvitationQuestion(inviter, clan.name ?? ""),
            string.Empty,
            yes => SendPacketReplyInvite((int)clan.clanId, yes ? 1 : 0),
            MessageWindowType.TwoButton,
            null,
            null
        );
    }
}
