using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "setCommunityMessage": the caller's own comment, at most <see cref="ProfileStore.LongestMessage"/> characters
/// and without a word of the slang table, which the profile pages refuse too.
/// </summary>
public sealed class SetCommunityMessageHandler(ProfileStore profiles, Chat.SlangMask? slang = null) : IRouteHandler
{
    public const string Name = "setCommunityMessage";

    public string Route => ProfileHandlers.CommunityPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var message = new RequestReader(request).RequiredText("message", ProfileStore.LongestMessage);
        if (message.Any(char.IsControl) || slang?.Contains(message) == true)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        profiles.SetMessage(caller.Uid, message);
        var reply = Replies.Success(Name);
        reply["message"] = message;
        return reply;
    }
}
