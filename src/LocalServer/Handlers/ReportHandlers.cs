using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// Player and photo reports: each accepted report is one line of "reports.jsonl" in the server's data
/// folder, for whoever reviews them. A report without a reporter, a reported player or a known reason
/// is refused. A connection or address that has filed its share of reports within the window is refused (code
/// 17) and nothing is written. The file is its owner's alone.
/// </summary>
public sealed class ReportHandler(
    string prefix,
    string name,
    string dataFolder,
    EntryLimits? limits = null,
    RateWindow<System.Net.IPAddress>? perAddress = null
) : IRouteHandler
{
    public const string FileName = "reports.jsonl";
    public const int ReasonCount = 6;
    public const int CommentLimit = 200;
    private const string ReportKind = "report";

    private static readonly object _gate = new();

    private readonly EntryLimits _limits = limits ?? new EntryLimits();

    /// <summary>Both report routes, counting against one window per connection and one per address.</summary>
    public static IEnumerable<IRouteHandler> Create(string dataFolder, EntryLimits? limits = null)
    {
        limits ??= new EntryLimits();
        var perAddress = new RateWindow<System.Net.IPAddress>(
            limits.ReportsPerAddress,
            limits.ReportWindow,
            () => DateTime.UtcNow
        );
        return
        [
            new ReportHandler("main.policeHandler.", "reportUser", dataFolder, limits, perAddress),
            new ReportHandler("community.profileHandler.", "setPictureBad", dataFolder, limits, perAddress),
        ];
    }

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
        if (
            !caller.Allowance.TryTake(
                ReportKind,
                _limits.ReportsPerConnection,
                _limits.ReportWindow,
                () => DateTime.UtcNow
            )
            || perAddress?.TryTake(caller.Address) == false
        )
            return Replies.Failure(name, ResultCodes.Full);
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
            var path = Path.Combine(dataFolder, FileName);
            // Made for its owner only, before a first line is in it.
            if (!File.Exists(path))
                OwnerOnly.CreateFile(path);
            File.AppendAllText(path, line.ToJsonString() + "\n");
        }
        return Replies.Success(name);
    }
}
