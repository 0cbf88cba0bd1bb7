using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// "enterChatChannel" {channelName, language, autoEnter}: enters a named channel, or with autoEnter 1 and no
/// name the first of the language's channels that has room. The player leaves the channel on disconnecting. The
/// reply carries the channel's last lines and the player's last whispers.
/// </summary>
public sealed class EnterChatChannelHandler(ChatService chat) : IRouteHandler
{
    public const string Name = "enterChatChannel";

    public string Route => ChatHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var channelName = reader.OptionalText("channelName", "", 16).Trim();
        var language = reader.OptionalText("language", "", 8).Trim();
        var autoEnter = reader.OptionalInt("autoEnter", 0) == 1;
        if (channelName.Length == 0)
        {
            if (!autoEnter)
                return Replies.Failure(Name, ChatCodes.NoChannelName);
            var picked = chat.Channels.Pick(caller.Uid, language);
            if (picked is null)
                return Replies.Failure(
                    Name,
                    chat.Channels.Table.Find(language) is null ? ChatCodes.NoChatChannel : ChatCodes.Full
                );
            channelName = picked;
        }
        switch (chat.Channels.Enter(caller.Uid, channelName))
        {
            case ChatChannels.EnterOutcome.Full:
                return Replies.Failure(Name, ChatCodes.Full);
            case ChatChannels.EnterOutcome.NoSuchChannel:
                return Replies.Failure(Name, ChatCodes.NoChatChannel);
        }
        ChatHandlers.LeaveOnClose(caller, chat);
        var reply = ChatService.Ok(Name);
        reply["chatChannelName"] = channelName;
        // What the player finds on coming in: the channel's last lines and the player's own last whispers.
        reply["chats"] = chat.History.ChannelLinesOf(channelName);
        reply["whispers"] = chat.History.WhispersOf(caller.Uid);
        return reply;
    }
}
