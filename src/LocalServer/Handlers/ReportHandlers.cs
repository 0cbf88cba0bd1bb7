using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// Player and photo reports: each accepted report is one line of "reports.jsonl" in the server's data
/// folder, for whoever reviews them. A report without a reporter, a reported player or a known reason
/// is refused.
/// </summary>
public sealed class ReportHandler(string prefix, string name, string dataFolder) : IRouteHandler
{
    public const string FileName = "reports.jsonl";
    public const int ReasonCount = 6;
    public const int CommentLimit = 200;

    private static readonly object _gate = new();

    public static IEnumerable<IRouteHandler> Create(string dataFolder) =>
        [
            new ReportHandler("main.policeHandler.", "reportUser", dataFolder),
            new ReportHandler("community.profileHandler.", "setPictureBad", dataFolder),
        ];

    public string Route => prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var picture = name == "setPictureBad";
        var reported = LobbyRequest.Long(request, picture ? "ownerUid" : "reportedUid");
        var reason = LobbyRequest.Int(request, picture ? "reasonCode" : "reportType", -1);
        var comment =
            request[picture ? "reasonComment" : "comment"] is JsonValue v && v.TryGetValue<string>(out var c) ? c : "";
        if (caller.Uid == 0 || reported <= 0 || reason is < 0 or >= ReasonCount)
            return Replies.Failure(name, ResultCodes.InvalidParameter);
        var line = new JsonObject
        {
            ["route"] = name,
            ["reporter"] = caller.Uid,
            ["reported"] = reported,
            ["reason"] = reason,
            ["comment"] = comment.Length > CommentLimit ? comment[..CommentLimit] : comment,
            ["at"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
        };
        if (picture)
            line["picture"] = LobbyRequest.Long(request, "serial_code");
        lock (_gate)
        {
            Directory.CreateDirectory(dataFolder);
            File.AppendAllText(Path.Combine(dataFolder, FileName), line.ToJsonString() + "\n");
        }
        return Replies.Success(name);
    }
}
