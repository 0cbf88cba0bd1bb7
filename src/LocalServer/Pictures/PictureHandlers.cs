using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Pictures;

/// <summary>The game connection's picture routes: the upload ticket, removal, the main photo and the video board.</summary>
public static class PictureHandlers
{
    public const string ProfilePrefix = "main.profileHandler.";

    public static IEnumerable<IRouteHandler> Create(
        PictureStore store,
        UploadTickets tickets,
        VideoBoardRows? videos = null
    ) =>
        [
            new UploadTicketHandler(tickets),
            new OperatorBoardsHandler(videos ?? new VideoBoardRows(store.Folder, _ => { })),
            new RemovePictureHandler(store),
            new ChangeRepresentPictureHandler(store),
        ];
}

/// <summary>"uploadTicket": a one-use ticket for the caller's next picture upload.</summary>
public sealed class UploadTicketHandler(UploadTickets tickets) : IRouteHandler
{
    public const string Name = "uploadTicket";

    public string Route => PictureHandlers.ProfilePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["ticket"] = tickets.Issue(caller.Uid);
        return reply;
    }
}

/// <summary>
/// A route that changes one of the caller's pictures, named by its serial under the route's own key: the change
/// writes its fields into the success reply, and a change refused with a code answers that code instead.
/// </summary>
public abstract class PictureChangeHandler(string prefix, string name, string serialKey) : IRouteHandler
{
    public string Route => prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var serial = reader.RequiredLong(serialKey);
        var reply = Replies.Success(name);
        var code = Change(caller.Uid, serial, reader, reply);
        return code == ResultCodes.Ok ? reply : Replies.Failure(name, code);
    }

    /// <summary>Makes the change for the caller; its code, and on success the reply's fields written.</summary>
    protected abstract int Change(long uid, long serial, RequestReader request, JsonObject reply);
}

/// <summary>"removePicture": the caller's own picture and its files; another player's is not found.</summary>
public sealed class RemovePictureHandler(PictureStore store)
    : PictureChangeHandler(PictureHandlers.ProfilePrefix, Name, "serialCode")
{
    public const string Name = "removePicture";

    protected override int Change(long uid, long serial, RequestReader request, JsonObject reply)
    {
        reply["serialCode"] = serial;
        return store.Remove(uid, serial);
    }
}

/// <summary>
/// "changeRepresentPicture": one of the caller's album photos becomes the main photo that every profile shows;
/// serial 0 leaves the caller without one. The reply carries the main photo's record, when there is one.
/// </summary>
public sealed class ChangeRepresentPictureHandler(PictureStore store)
    : PictureChangeHandler(PictureHandlers.ProfilePrefix, Name, "serialCode")
{
    public const string Name = "changeRepresentPicture";

    protected override int Change(long uid, long serial, RequestReader request, JsonObject reply)
    {
        var (code, main) = store.SetRepresent(uid, serial);
        reply["pictureURL"] = main is null ? "" : store.Address(main);
        if (main is not null)
            reply["picture"] = PictureJson.Record(store, main);
        return code;
    }
}
