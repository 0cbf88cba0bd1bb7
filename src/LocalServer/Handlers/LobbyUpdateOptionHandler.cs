using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "updateOption": stores the server-side options that the options window sends as it closes. An option the
/// request leaves out keeps its stored value.
/// </summary>
public sealed class LobbyUpdateOptionHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "updateOption";

    /// <summary>The push alarm's values: off, on by day, on by day and evening.</summary>
    private static readonly int[] PushAlarmValues = [0, 2, 3];

    public string Route => "main.accountHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var stored = accounts.LoadOptions(caller.Uid);
        var push = LobbyRequest.Int(request, "push_alarm", stored.PushAlarm);
        var options = new AccountOptions(
            push,
            Switch(request, "diplay_profile_picture", stored.DisplayProfilePicture),
            Switch(request, "use_whisper_chat", stored.UseWhisperChat),
            Switch(request, "camera_zoom", stored.CameraZoom),
            Switch(request, "aim_guide", stored.AimGuide),
            Switch(request, "mobile_vibration", stored.MobileVibration)
        );
        if (!PushAlarmValues.Contains(push))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        accounts.SaveOptions(caller.Uid, options);
        return Replies.Success(Name);
    }

    private static int Switch(JsonObject request, string key, int stored) =>
        LobbyRequest.Int(request, key, stored) == 0 ? 0 : 1;
}
