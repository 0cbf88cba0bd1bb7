using System.Text.Json.Nodes;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>
/// Where an ask for hearts is heard: a heart request line in the asker's chat channel, pushed to every member
/// as the channel's lines are. The chat server hands its channels over once it is made.
/// </summary>
public sealed class HeartAskChannel
{
    /// <summary>The line kind a heart request has in the chat.</summary>
    public const int HeartRequestLineType = 11;

    private ChatService? _chat;

    public void Attach(ChatService chat) => _chat = chat;

    /// <summary>Whether the player is a member of a clan, who may ask from the clan's tab; none where no clans are kept.</summary>
    public Func<long, bool> InClan { get; set; } = _ => false;

    /// <summary>The channel the player talks in, or none.</summary>
    public string? ChannelOf(long uid) => _chat?.Channels.ChannelOf(uid);

    /// <summary>Posts the ask into the player's channel; false when the player is in none.</summary>
    public bool Post(long uid)
    {
        if (_chat is not { } chat || chat.Channels.ChannelOf(uid) is not { } channel)
            return false;
        var line = new JsonObject
        {
            ["id"] = chat.NextChatId(),
            ["type"] = HeartRequestLineType,
            ["reg_date"] = WireDates.Text(chat.UtcNow),
            ["message"] = chat.UserMessage(uid, "", 0).ToJsonString(),
        };
        var push = ChatService.Push(ChannelChatHandler.Name, new JsonObject { ["chat"] = line });
        foreach (var member in chat.Channels.Members(channel))
            chat.Pushes.Push(member, ChannelChatHandler.Name, (JsonObject)push.DeepClone());
        return true;
    }
}
