using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community.Routes;

/// <summary>
/// "getVisitorBook" {uid, offset, count}: a guest book's latest entries, oldest first, under "visitorBooks"; the
/// first page also carries the latest hearts the book's owner received, as entries of the heart kind.
/// </summary>
public sealed class GuestBookListHandler(CommunityServices services) : CommunityHandler(services)
{
    public const string ShortName = "getVisitorBook";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var owner = request.RequiredLong("uid");
        var offset = Math.Max(0, request.OptionalInt("offset", 0));
        var count = Math.Clamp(
            request.OptionalInt("count", CommunityStore.GuestBookPage),
            0,
            CommunityStore.GuestBookPage
        );
        var json = Services.Json();
        var reply = Success();
        reply[Replies.CodeKey] = CommunityCodes.Ok;
        var entries = Services.Store.GuestEntries(owner, offset, count);
        if (offset == 0)
            entries = [.. entries.Concat(Services.Store.HeartEntries(owner, count)).OrderBy(e => e.When)];
        reply["visitorBooks"] = new JsonArray([.. entries.Select(json.GuestEntry)]);
        return reply;
    }
}

/// <summary>
/// "addVisitorBook" {receiver_uid, message}: a message on a guest book, through the word filter; the reply
/// carries the entry's "visitor_book_idx" and the message as kept.
/// </summary>
public sealed class GuestBookAddHandler(CommunityServices services) : CommunityHandler(services)
{
    public const string ShortName = "addVisitorBook";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var receiver = request.RequiredLong("receiver_uid");
        var message = request.RequiredText(
            "message",
            CommunityStore.LongestGuestMessage,
            CommunityCodes.InvalidContent
        );
        if (message.Trim().Length == 0)
            return Reply(CommunityCodes.InvalidContent);
        var kept = Services.Mask(message);
        var written = Services.Store.WriteGuestEntry(uid, receiver, kept, Services.Now);
        var reply = Reply(written.Code);
        if (written.Code != CommunityCodes.Ok)
            return reply;
        reply[Replies.CodeKey] = CommunityCodes.Ok;
        reply["visitor_book_idx"] = written.Idx;
        reply["message"] = kept;
        return reply;
    }
}

/// <summary>"removeVisitorBook" {uid, visitor_book_idx}: the book's owner or the entry's writer removes it.</summary>
public sealed class GuestBookRemoveHandler(CommunityServices services) : CommunityHandler(services)
{
    public const string ShortName = "removeVisitorBook";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var code = Services.Store.DeleteGuestEntry(
            uid,
            request.RequiredLong("uid"),
            request.RequiredLong("visitor_book_idx")
        );
        var reply = Reply(code);
        if (code == CommunityCodes.Ok)
            reply[Replies.CodeKey] = CommunityCodes.Ok;
        return reply;
    }
}

/// <summary>
/// "getUpdatedVisitorBook": the messages others left in the player's own guest book since the player last asked,
/// under "visitorBook", each reported once.
/// </summary>
public sealed class UpdatedGuestBookHandler(CommunityServices services) : IRouteHandler
{
    public const string Name = "getUpdatedVisitorBook";
    public const string Prefix = "main.friendHandler.";

    public string Route => Prefix + Name;

    public JsonObject Handle(Velmorak.LocalServer.Connector.Caller caller, JsonObject request)
    {
        var json = services.Json();
        var reply = Replies.Success(Name);
        reply["visitorBook"] = new JsonArray([.. services.Store.NewGuestEntries(caller.Uid).Select(json.GuestEntry)]);
        return reply;
    }
}
