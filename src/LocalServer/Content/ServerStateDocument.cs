using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Content;

/// <summary>
/// The server state file that the title screen fetches first: the lowest client version let in, the gates and
/// the connectors with their picture upload addresses. This server keeps no login queue, so entry is always
/// "enter".
/// </summary>
public static class ServerStateDocument
{
    public const string Region = "local";
    public const string PhotoUploadPath = "/fileupload";
    public const string CommunityUploadPath = "/communityImageUpload";
    public const string ClanImageUploadPath = "/clan-image";

    public static JsonObject Build(
        string minimumVersion,
        string publicHost,
        int gatePort,
        IEnumerable<ConnectorServer> connectors,
        Uri contentOrigin
    )
    {
        var netInfos = new JsonArray();
        foreach (var connector in connectors)
            netInfos.Add(
                new JsonObject
                {
                    ["Host"] = connector.PublicHost,
                    ["Port"] = connector.Port,
                    ["Web"] = new Uri(contentOrigin, PhotoUploadPath).ToString(),
                    ["CommunityWeb"] = new Uri(contentOrigin, CommunityUploadPath).ToString(),
                    ["ClanImageWeb"] = new Uri(contentOrigin, ClanImageUploadPath).ToString(),
                }
            );
        return new JsonObject
        {
            ["UseLoginQueue"] = false,
            ["Version"] = minimumVersion,
            ["IOSBundlePatch"] = false,
            ["NetInfos"] = netInfos,
            ["GateInfos"] = new JsonArray(
                new JsonObject
                {
                    ["Region"] = Region,
                    ["Host"] = publicHost,
                    ["Port"] = gatePort,
                }
            ),
        };
    }
}
