using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// "inviteToChatChannel" (and its custom-room twin): the caller's lounge posted to the caller's chat channel (the
/// one left on entering the room) as an invitation line. The line carries no password: the channel's members now are granted the entry instead,
/// so that a line read elsewhere opens nothing. When the lounge starts or closes, its lines are withdrawn.
/// </summary>
public sealed class InviteToChatChannelHandler(ChatService chat, LoungeBook lounges, string route) : IRouteHandler
{
    public const string Route = "room.loungeHandler.inviteToChatChannel";
    public const string FriendlyRoute = "room.friendlyLoungeHandler.inviteToChatChannelForFriendlyGame";

    /// <summary>The kind of chat line of a game invitation.</summary>
    public const int GameInvitationType = 10;

    /// <summary>How long a posted invitation may be joined from.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(3);

    string IRouteHandler.Route => route;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var name = ServerRoutes.ShortName(route);
        if (chat.Channels.ChannelOrLast(caller.Uid) is not { } channel)
            return Replies.Failure(name, ChatCodes.NoChatChannel);
        if (!chat.Limits.TryCount(caller.Uid))
            return Replies.Failure(name, ChatCodes.CannotChat);
        var members = chat.Channels.Members(channel);
        JsonObject invitation;
        try
        {
            invitation = lounges.ChannelInvitation(caller.Uid, members.Where(m => m != caller.Uid));
        }
        catch (LoungeRefusal refusal)
        {
            return Replies.Failure(name, refusal.Code);
        }
        var now = chat.UtcNow;
        var chatId = chat.NextChatId();
        chat.Invitations.Posted((string)invitation["roomId"]!, chatId, members);
        invitation["expire_date"] = WireDates.Text(now + Lifetime);
        // The inviter's mark beside the line is their own best standing, as on every other line of the channel.
        var (mode, score) = ChatService.BestArena(chat.Accounts.Find(caller.Uid));
        invitation["playerChatGameMode"] = mode;
        invitation["playerChatHighScore"] = score;
        var push = ChatService.Push(
            "chat",
            new JsonObject
            {
                ["chat"] = new JsonObject
                {
                    ["id"] = chatId,
                    ["type"] = GameInvitationType,
                    ["reg_date"] = WireDates.Text(now),
                    ["message"] = invitation.ToJsonString(),
                },
            }
        );
        foreach (var member in members)
            chat.Pushes.Push(member, "chat", (JsonObject)push.DeepClone());
        return Replies.Success(name);
    }
}
