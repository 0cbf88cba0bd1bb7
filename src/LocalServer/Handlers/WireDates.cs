using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// Dates as the client reads them: UTC instants, written with their "Z" so that no reader takes them for local
/// time, and the broken-down server clock of "serverDate".
/// </summary>
public static class WireDates
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    public static string Text(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToUniversalTime().ToString(Format, CultureInfo.InvariantCulture);

    public static JsonObject Broken(DateTime utc) =>
        new()
        {
            ["year"] = utc.Year,
            ["month"] = utc.Month,
            ["day"] = utc.Day,
            ["hours"] = utc.Hour,
            ["min"] = utc.Minute,
            ["sec"] = utc.Second,
            ["milliSec"] = utc.Millisecond,
        };
}
