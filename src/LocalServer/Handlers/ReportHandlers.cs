using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// Player, photo and clan reports: each accepted report is one line of "reports.jsonl" in the server's data
/// folder, for whoever reviews them. A report without a reporter, a reported player or clan or a known reason
/// is refused; a clan report of a clan the server does not keep is refused with code 131. A connection or address that has filed its share of reports within the window is refused (code
/// 17) and nothing is written. The file is its owner's alone.
/// </summary>
public sealed class ReportHandler(
    string prefix,
    string name,
    string dataFolder,
    EntryLimits? limits = null,
    RateWindow<System.Net.IPAddress>? perAddress = null,
    Func<long, bool>? clanExists = null
) : IRouteHandler
{
    public const string FileName = "reports.jsonl";
    public const int ReasonCount = 6;
    public const int ClanReasonCount = 2;
    public const string ClanIdKey = "clanId";

    /// <summary>Older clients name the reported clan with a trailing blank; the key is read both ways.</summary>
    public const string OldClanIdKey = "clanId ";
    public const int CommentLimit = 200;
    private const string ReportKind = "report";

    private static readonly object _gate = new();

    private readonly EntryLimits _limits = limits ?? new EntryLimits();

    /// <summary>The report routes, counting against one window per connection and one per address.</summary>
    public static IEnumerable<IRouteHandler> Create(
        string dataFolder,
        EntryLimits? limits = null,
        Func<long, bool>? clanExists = null
    )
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
            new ReportHandler("main.policeHandler.", "reportClan", dataFolder, limits, perAddress, clanExists),
        ];
    }

    public string Route => prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var picture = name == "setPictureBad";
        var clan = name == "reportClan";
        var reported = clan
            ? LobbyRequest.Long(request, request.ContainsKey(ClanIdKey) ? ClanIdKey : OldClanIdKey)
            : LobbyRequest.Long(request, picture ? "ownerUid" : "reportedUid");
        var reason = LobbyRequest.Int(request, picture ? "reasonCode" : "reportType", -1);
        var comment =
            request[picture ? "reasonComment" : "comment"] is JsonValue v && v.TryGetValue<string>(out var c) ? c : "";
        if (caller.Uid == 0 || reported <= 0 || reason < 0 || reason >= (clan ? ClanReasonCount : ReasonCount))
            return Replies.Failure(name, ResultCodes.InvalidParameter);
        if (clan && clanExists?.Invoke(reported) == false)
            return Replies.Failure(name, Clans.ClanCodes.NotFoundClan);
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
        if (clan)
            line["clan"] = true;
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
