using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Chat;

/// <summary>"leaveChatChannel": out of the channel; leaving when in none is no fault.</summary>
public sealed class LeaveChatChannelHandler(ChatService chat) : IRouteHandler
{
    public const string Name = "leaveChatChannel";

    public string Route => ChatHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        chat.Channels.Leave(caller.Uid);
        return ChatService.Ok(Name);
    }
}
