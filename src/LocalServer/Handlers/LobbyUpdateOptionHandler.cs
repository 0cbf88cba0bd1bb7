using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>"updateOption": stores the server-side options that the options window sends as it closes.</summary>
public sealed class LobbyUpdateOptionHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "updateOption";

    /// <summary>The push alarm's values: off, on by day, on by day and evening.</summary>
    private static readonly int[] PushAlarmValues = [0, 2, 3];

    public string Route => "main.accountHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var push = LobbyRequest.Int(request, "push_alarm");
        var options = new AccountOptions(
            push,
            Switch(request, "diplay_profile_picture"),
            Switch(request, "use_whisper_chat"),
            Switch(request, "camera_zoom"),
            Switch(request, "aim_guide"),
            Switch(request, "mobile_vibration")
        );
        if (!PushAlarmValues.Contains(push))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        accounts.SaveOptions(caller.Uid, options);
        return Replies.Success(Name);
    }

    private static int Switch(JsonObject request, string key) => LobbyRequest.Int(request, key) == 0 ? 0 : 1;
}
