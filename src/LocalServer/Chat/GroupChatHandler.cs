using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Friends;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// "groupChat" {friend_group_idx, message, emoticon}: a line to a friend group, pushed as "groupChat" to the
/// group's members, the writer among them. A group the writer does not belong to is answered, to the writer
/// alone, with the code of a group that does not exist.
/// </summary>
public sealed class GroupChatHandler(ChatService chat, FriendStore friends) : IRouteHandler
{
    public const string Name = "groupChat";

    /// <summary>The answer to a line for a group that is gone, or never was the writer's.</summary>
    public const int GroupNotExistCode = 1600008;

    public string Route => ChatHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var idxText = reader.RequiredText("friend_group_idx", 20);
        if (
            !long.TryParse(idxText, NumberStyles.None, CultureInfo.InvariantCulture, out var idx)
            || friends.GroupFor(caller.Uid, idx) is not { } group
        )
        {
            var refusal = Replies.Failure(Name, GroupNotExistCode);
            chat.Pushes.Push(caller.Uid, Name, (JsonObject)refusal.DeepClone());
            return refusal;
        }
        var (text, emoticon) = chat.ReadLine(caller.Uid, reader);
        var message = chat.UserMessage(caller.Uid, text, emoticon);
        message["friendGroupIdx"] = idxText;
        message["friendGroupName"] = group.Name;
        var push = ChatService.Push(
            Name,
            new JsonObject
            {
                ["chat"] = new JsonObject
                {
                    ["type"] = 0,
                    ["reg_date"] = WireDates.Text(chat.UtcNow),
                    ["message"] = message.ToJsonString(),
                },
            }
        );
        foreach (var member in group.Members)
            chat.Pushes.Push(member, Name, (JsonObject)push.DeepClone());
        return ChatService.Ok(Name);
    }
}
