using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.App;

namespace VX.Net;

/// <summary>
/// Typed reads of received JSON, the client's network log line, and the error texts and windows the network
/// asks the current scene for. Those requests may come from the client's threads; they are queued here and
/// handed to the scene on the main thread, before the frame's messages.
/// </summary>
public static class NetUtil
{
    public const string ClientLogFormat = "packet.Name :: {0} packet.Message :: {1}";

    private static readonly ConcurrentQueue<SceneRequest> SceneRequests = new();

    private enum SceneRequestKind
    {
        Error,
        Disconnect,
        NetworkError,
    }

    private readonly record struct SceneRequest(SceneRequestKind Kind, string Text);

    public static int GetInt32Value(JsonObject map, string key) =>
        Convert(map, key, text => int.Parse(text, Integer, CultureInfo.InvariantCulture));

    public static uint GetUInt32Value(JsonObject map, string key) =>
        Convert(map, key, text => uint.Parse(text, Integer, CultureInfo.InvariantCulture));

    public static long GetInt64Value(JsonObject map, string key) =>
        Convert(map, key, text => long.Parse(text, Integer, CultureInfo.InvariantCulture));

    public static ulong GetUInt64Value(JsonObject map, string key) =>
        Convert(map, key, text => ulong.Parse(text, Integer, CultureInfo.InvariantCulture));

    /// <summary>"True" or "False" in any case, also as a JSON boolean; 0 and 1 are no booleans.</summary>
    public static bool GetBoolValue(JsonObject map, string key) => Convert(map, key, bool.Parse);

    /// <summary>The value's text; empty when absent, and empty with an error line when present and null.</summary>
    public static string GetStringValue(JsonObject map, string key)
    {
        if (!map.TryGetPropertyValue(key, out var node))
            return "";
        if (node is null)
        {
            // The key and the message's name only: the other values may hold a player's secrets.
            var name = map[NetProcessorManager.PacketNameKey] is JsonValue pkt ? TextOf(pkt) : "";
            Log4NetManager.LogError(typeof(NetUtil), "key : " + key + "//" + name);
            return "";
        }
        return TextOf(node);
    }

    /// <summary>Reads a date as the servers write one: an instant in UTC; a text without a zone is taken as UTC too.</summary>
    public static bool TryParseUtc(string? text, out DateTime utc) =>
        DateTime.TryParse(
            text,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out utc
        );

    /// <summary>The date under the key, read as <see cref="TryParseUtc"/> does; the default date when absent or unreadable.</summary>
    public static DateTime GetUtcValue(JsonObject map, string key) =>
        TryParseUtc(GetStringValue(map, key), out var utc) ? utc : default;

    /// <summary>A value as text: a string unchanged, a boolean as "True" or "False", anything else as JSON.</summary>
    public static string TextOf(JsonNode node)
    {
        if (node is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String:
                    return value.GetValue<string>();
                case JsonValueKind.True:
                    return bool.TrueString;
                case JsonValueKind.False:
                    return bool.FalseString;
            }
        }
        return node.ToJsonString();
    }

    public static void DisplayError(string errorMsg)
    {
        if (SceneController.CurrentScene is not null)
            SceneRequests.Enqueue(new SceneRequest(SceneRequestKind.Error, errorMsg));
    }

    public static void CreateNetworkDisconnectWindow()
    {
        if (SceneController.CurrentScene is not null && !IsReconnecting())
            SceneRequests.Enqueue(new SceneRequest(SceneRequestKind.Disconnect, ""));
    }

    public static void CreateNetworkErrorWindow()
    {
        if (SceneController.CurrentScene is not null && !IsReconnecting())
            SceneRequests.Enqueue(new SceneRequest(SceneRequestKind.NetworkError, ""));
    }

    /// <summary>Passes the queued requests to the current scene; on the main thread, once a frame.</summary>
    public static void DeliverSceneRequests()
    {
        var scene = SceneController.CurrentScene;
        if (scene is null)
            return;
        for (var n = SceneRequests.Count; n > 0 && SceneRequests.TryDequeue(out var request); n--)
        {
            switch (request.Kind)
            {
                case SceneRequestKind.Error:
                    scene.DisplayError(request.Text);
                    break;
                case SceneRequestKind.Disconnect:
                    scene.CreateNetworkDisconnectWindow();
                    break;
                case SceneRequestKind.NetworkError:
                    scene.CreateNetworkErrortWindow();
                    break;
            }
        }
    }

    /// <summary>Drops requests not yet delivered; for a fresh start.</summary>
    public static void ClearSceneRequests() => SceneRequests.Clear();

    /// <summary>The network log line of a packet, its secrets masked; the type is not part of it.</summary>
    public static void WriteClinetLog(string type, NET_PACKET packet)
    {
        _ = type;
        LogManager.Instance.Log(
            string.Format(
                CultureInfo.InvariantCulture,
                ClientLogFormat,
                packet.Name,
                CredentialMask.Apply(packet.Message)
            ),
            LogManager.LogType.Network
        );
    }

    private const NumberStyles Integer =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    private static bool IsReconnecting() => !NetProcessorManager.IsNull() && NetProcessorManager.Instance.IsReconnect;

    // An absent key is no error; a present value that does not convert (null included) is the caller's to handle.
    private static T Convert<T>(JsonObject map, string key, Func<string, T> parse)
        where T : struct
    {
        if (!map.TryGetPropertyValue(key, out var node))
            return default;
        if (node is null)
            throw new FormatException($"\"{key}\" is null.");
        return parse(TextOf(node));
    }
}
