using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The lover and television pushes. Neither feature holds any state in this game: each push is read as the
/// server sends it and nothing of it is kept or shown. A push whose values do not read is dropped the same way.
/// </summary>
public sealed partial class WaitSceneManager
{
    public void OnRequestLover(JsonObject message) => Read(message, CodeKey, _ => { });

    public void OnReplyLover(JsonObject message) => Read(message, CodeKey, _ => { });

    public void OnGetLover(JsonObject message) =>
        Read(
            message,
            CodeKey,
            m =>
            {
                _ = NetUtil.GetUInt64Value(m, "uid");
                _ = NetUtil.GetInt64Value(m, "lover_uid");
                _ = NetUtil.GetStringValue(m, "lover_date");
                _ = NetUtil.GetStringValue(m, "online");
            }
        );

    /// <summary>"loverChat" and "getLoverChats" alike.</summary>
    public void OnLoverChat(JsonObject message) =>
        Read(message, CodeKey, m => _ = NetJson.ToList<NetChat>(m["chats"] ?? new JsonArray()));

    public void OnListTelevision(JsonObject message) =>
        Read(message, ResultCodeKey, m => _ = NetJson.ToList<NetReplayInfo>(m["replays"] ?? new JsonArray()));

    public void OnAddWatchCount(JsonObject message) =>
        Read(message, ResultCodeKey, m => _ = NetUtil.GetInt32Value(m, "watchCount"));

    public void OnGetComments(JsonObject message) =>
        Read(
            message,
            ResultCodeKey,
            m =>
            {
                _ = NetJson.ToList<NetCommentInfo>(m["comments"] ?? new JsonArray());
                _ = NetUtil.GetInt32Value(m, "total");
                _ = NetUtil.GetInt32Value(m, "start_num");
            }
        );

    // Reads the code, and the rest only when it is the success code; a value that does not read drops the push.
    private static void Read(JsonObject message, string codeKey, Action<JsonObject> rest)
    {
        try
        {
            if (NetUtil.GetInt32Value(message, codeKey) == (int)ProcessorMessageResult.OK)
                rest(message);
        }
        catch (Exception e) when (e is FormatException or OverflowException or NetJsonException)
        {
            // Nothing of these pushes is used, so a malformed one changes nothing either.
        }
    }
}
