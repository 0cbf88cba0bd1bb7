using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// "whisperChat" {targetUid, message, emoticon}: a line for one player. The push "whisperChat" goes to the target
/// and, as the writer's own copy, to the writer, and to nobody else; the sender is the caller's account. Both keep
/// it among their last whispers. A target whose whisper switch is off takes none.
/// </summary>
public sealed class WhisperChatHandler(ChatService chat) : IRouteHandler
{
    public const string Name = "whisperChat";

    public string Route => ChatHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var target = reader.RequiredLong("targetUid");
        if (target == caller.Uid || target <= 0)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        if (chat.Accounts.Find(target) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        if (!chat.Pushes.IsOnline(target))
            return Replies.Failure(Name, ChatCodes.NotOnline);
        // The target's whisper switch: off, nobody's whispers reach them.
        if (chat.Accounts.LoadOptions(target).UseWhisperChat == 0)
            return Replies.Failure(Name, ChatCodes.WhispersOff);
        var (text, emoticon) = chat.ReadLine(caller.Uid, reader);
        var push = ChatService.Push(
            Name,
            new JsonObject
            {
                ["chat"] = new JsonObject
                {
                    ["reg_date"] = WireDates.Text(chat.UtcNow),
                    ["message"] = chat.UserMessage(caller.Uid, text, emoticon).ToJsonString(),
                },
                ["targetUid"] = target,
                ["targetName"] = account.Name,
            }
        );
        chat.History.AddWhisper(caller.Uid, target, push);
        chat.Pushes.Push(target, Name, (JsonObject)push.DeepClone());
        chat.Pushes.Push(caller.Uid, Name, push);
        var reply = ChatService.Ok(Name);
        reply["targetUid"] = target;
        reply["targetName"] = account.Name;
        return reply;
    }
}
