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
        var kept = Keep(Name, store, caller.Uid, new RequestReader(request), chat.UtcNow);
        if (kept.Refusal is { } refusal)
            return refusal;
        chat.PostChannelLine(
            channel,
            ReplayChatType,
            LineOf(chat.UserMessage(caller.Uid, "", 0), caller.Uid, kept.Replay!, chat.Mask.Mask, kept.Address!)
        );
        var reply = Replies.Success(Name);
        reply[RemainKey] = kept.RemainSeconds;
        return reply;
    }

    /// <summary>A replay checked and kept for sharing: where it is served from, or the reply that refuses it.</summary>
    public readonly record struct Kept(SharedReplay? Replay, string? Address, int RemainSeconds, JsonObject? Refusal);

    /// <summary>
    /// Reads the replay a share names (a battle of the player's replay list by its index, a replay saved on the
    /// device by its text), checks it as a replay and keeps it unless the sharer's wait still runs; a refusal
    /// answers under <paramref name="name"/>, with the seconds left when it is the wait.
    /// </summary>
    public static Kept Keep(string name, SharedReplayStore store, long uid, RequestReader reader, DateTime utcNow)
    {
        var battle = reader.OptionalInt("battle_idx", 0);
        var text =
            reader.Has(ReplayKey) || battle <= 0 ? reader.RequiredText(ReplayKey) : store.ListedReplayText(battle, uid);
        if (text is null || SharedReplay.Read(text) is not { } replay)
            return new Kept(null, null, 0, Replies.Failure(name, ResultCodes.InvalidParameter));
        var shared = store.Share(uid, text, utcNow);
        if (shared.Name is not { } file)
        {
            var refused = Replies.Failure(name, ChatCodes.CannotChat);
            refused[RemainKey] = shared.RemainSeconds;
            return new Kept(null, null, shared.RemainSeconds, refused);
        }
        return new Kept(replay, store.AddressOf(file), shared.RemainSeconds, null);
    }

    /// <summary>
    /// The sharer's card as on every line where it is shared, then the replay: where it lies and what it shows. The
    /// players' names are masked as the chat's text is.
    /// </summary>
    public static JsonObject LineOf(
        JsonObject card,
        long uid,
        SharedReplay replay,
        Func<string, string> mask,
        string address
    )
    {
        var line = replay.LineFor(uid, mask);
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
