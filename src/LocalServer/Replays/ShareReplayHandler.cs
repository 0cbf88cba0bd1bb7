using System.Text.Json.Nodes;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Replays;

/// <summary>
/// "shareReplayToChatChannel" {battle_idx, replay}: the replay the player sends, or the listed battle he fought in or
/// watched, is checked as a replay, kept under a
/// name the server gives it and posted to the player's channel as a replay line, with the address it is served from
/// and the teams, scores and mode read from the replay itself. The sharer is the caller's own account, and a share
/// before the wait since the last one is refused with the seconds left.
/// </summary>
public sealed class ShareReplayHandler(ChatService chat, SharedReplayStore store) : IRouteHandler
{
    public const string Name = "shareReplayToChatChannel";
    public const string FullRoute = Prefix + Name;
    public const string Prefix = "main.replayHandler.";
    public const string ReplayKey = "replay";
    public const string RemainKey = "remainSeconds";

    /// <summary>The kind of chat line of a shared replay.</summary>
    public const int ReplayChatType = 5;

    public string Route => FullRoute;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (chat.Channels.ChannelOf(caller.Uid) is not { } channel)
            return Replies.Failure(Name, ChatCodes.NoChatChannel);
        var reader = new RequestReader(request);
        // A battle of the player's replay list is shared by its index, a replay saved on the device by its text.
        var battle = reader.OptionalInt("battle_idx", 0);
        var text =
            reader.Has(ReplayKey) || battle <= 0
                ? reader.RequiredText(ReplayKey)
                : store.ListedReplayText(battle, caller.Uid);
        if (text is null || SharedReplay.Read(text) is not { } replay)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var shared = store.Share(caller.Uid, text, chat.UtcNow);
        if (shared.Name is not { } name)
        {
            var refused = Replies.Failure(Name, ChatCodes.CannotChat);
            refused[RemainKey] = shared.RemainSeconds;
            return refused;
        }
        Post(channel, Line(caller.Uid, replay, store.AddressOf(name)));
        var reply = Replies.Success(Name);
        reply[RemainKey] = shared.RemainSeconds;
        return reply;
    }

    private void Post(string channel, JsonObject message)
    {
        var line = new JsonObject
        {
            ["id"] = chat.NextChatId(),
            ["type"] = ReplayChatType,
            ["reg_date"] = WireDates.Text(chat.UtcNow),
            ["message"] = message.ToJsonString(),
        };
        chat.History.AddChannelLine(channel, line);
        var push = ChatService.Push(ChannelChatHandler.Name, new JsonObject { ["chat"] = line });
        foreach (var member in chat.Channels.Members(channel))
            chat.Pushes.Push(member, ChannelChatHandler.Name, (JsonObject)push.DeepClone());
    }

    // The sharer's card as on every line of the channel, then the replay: where it lies and what it shows. The
    // players' names are masked as the channel's text is.
    private JsonObject Line(long uid, SharedReplay replay, string address)
    {
        var card = chat.UserMessage(uid, "", 0);
        var line = replay.LineFor(uid, chat.Mask.Mask);
        line["uid"] = uid;
        line["name"] = card["name"]?.DeepClone();
        line["gender"] = card["gender"]?.DeepClone();
        line["picture"] = card["picture"]?.DeepClone();
        line["file_path"] = address;
        line["playerChatGameMode"] = card["playerChatGameMode"]?.DeepClone();
        line["playerChatHighScore"] = card["playerChatHighScore"]?.DeepClone();
        return line;
    }
}
