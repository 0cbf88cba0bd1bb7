using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "removePicture" and "changeRepresentPicture". This server keeps no photo album (photos are uploaded over
/// HTTP to a photo endpoint it does not serve), so no serial names a photo here: both are refused as unknown.
/// </summary>
public sealed class FirstLoginPictureHandler(string name) : IRouteHandler
{
    public const string RemoveName = "removePicture";
    public const string ChangeRepresentName = "changeRepresentPicture";

    public string Route => FirstLoginHandlers.Prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request) => Replies.Failure(name, ResultCodes.NotExist);
}
