using System.Text.Json.Nodes;

namespace Network.Report;

/// <summary>The report replies: the report windows read the result code themselves, so nothing is applied here.</summary>
public static class Receive
{
    /// <summary>The player report's handler: the reply holds nothing to apply, and a failure is already shown.</summary>
    public static void OnReportUser(JsonObject message) => _ = message;
}
