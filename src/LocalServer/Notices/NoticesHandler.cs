using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Notices;

/// <summary>"getNotices": the operator's notices from the rows file, as many as there are.</summary>
public sealed class NoticesHandler(NoticeRows rows) : IRouteHandler
{
    public const string Prefix = "main.noticeHandler.";
    public const string Name = "getNotices";

    public string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var notices = rows.Read();
        var reply = Replies.Success(Name);
        reply["total"] = notices.Count;
        reply["notices"] = notices;
        return reply;
    }
}
