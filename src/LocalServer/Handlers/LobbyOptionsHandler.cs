/*
 * Answers the options window with the caller's stored options, mixed with fixed values for
 * settings that "updateOption" does not store.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>"getOptions": the options the account keeps on the server, as one option record.</summary>
public sealed class LobbyOptionsHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "getOptions";

    public string Route => "main.accountHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var options = accounts.LoadOptions(caller.Uid);
        var reply = Replies.Success(Name);
        // "ui_size_type", "open_profile" and "use_emoticon" go out as 1, "language" and
        // "keyboardOptionArray" as empty, whatever the account holds. "diplay_profile_picture" is
        // spelt as "updateOption" reads it, so the two must change together.
        reply["options"] = new JsonObject
        {
            ["push_alarm"] = options.PushAlarm,
            ["ui_size_type"] = 1,
            ["camera_zoom"] = options.CameraZoom,
            ["aim_guide"] = options.AimGuide,
            ["mobile_vibration"] = options.MobileVibration,
            ["diplay_profile_picture"] = options.DisplayProfilePicture,
            ["open_profile"] = 1,
            ["use_emoticon"] = 1,
            ["use_whisper_chat"] = options.UseWhisperChat,
            ["language"] = "",
            ["keyboardOptionArray"] = new JsonArray(),
        };
        return reply;
    }
}
