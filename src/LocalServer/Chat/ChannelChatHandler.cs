using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// "chat" {message, emoticon}: a line to the caller's channel. It goes out as the push "chat" to the channel's
/// members, the writer among them, masked and under the writer's own account; the channel keeps it for those who
/// enter later. The developer's forced clear of a mission rides on it and is answered by the missions, never said.
/// </summary>
public sealed class ChannelChatHandler(ChatService chat, Missions.ForcedClear? forcedClear = null) : IRouteHandler
{
    public const string Name = "chat";

    public string Route => ChatHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (
            request["message"] is JsonValue message
            && message.TryGetValue<string>(out var typed)
            && Missions.ForcedClear.IsCommand(typed)
        )
            return forcedClear?.Answer(Name, caller.Uid, typed) ?? Replies.Failure(Name, ResultCodes.NoPermission);
        if (chat.Channels.ChannelOf(caller.Uid) is not { } channel)
            return Replies.Failure(Name, ChatCodes.NoChatChannel);
        var (text, emoticon) = chat.ReadLine(caller.Uid, new RequestReader(request));
        var line = new JsonObject
        {
            ["id"] = chat.NextChatId(),
            ["type"] = 0,
            ["reg_date"] = WireDates.Text(chat.UtcNow),
            ["message"] = chat.UserMessage(caller.Uid, text, emoticon).ToJsonString(),
        };
        chat.History.AddChannelLine(channel, line);
        var push = ChatService.Push(Name, new JsonObject { ["chat"] = line });
        foreach (var member in chat.Channels.Members(channel))
            chat.Pushes.Push(member, Name, (JsonObject)push.DeepClone());
        return ChatService.Ok(Name);
    }
}
