/*
 * Answers a read-only question from the live membership in ChatChannels, so asking neither enters
 * a channel nor creates one.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Chat;

/// <summary>"getChannels" {language}: the language's channels that have players, with their counts.</summary>
public sealed class GetChannelsHandler(ChatService chat) : IRouteHandler
{
    public const string Name = "getChannels";

    public string Route => ChatHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var language = new RequestReader(request).RequiredText("language", 8);
        var list = new JsonArray();
        // Counts returns a list built under its lock, in ordinal name order, so "KR-10" comes
        // before "KR-2"; a language nobody is chatting in, or an unknown one, yields an empty
        // array, not a failure.
        foreach (var (channel, count) in chat.Channels.Counts(language))
            list.Add(new JsonObject { ["channelName"] = channel, ["userCount"] = count });
        var reply = ChatService.Ok(Name);
        reply["channels"] = list;
        return reply;
    }
}
