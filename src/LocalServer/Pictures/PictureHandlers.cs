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

/// <summary>"removePicture": the caller's own picture and its files; another player's is not found.</summary>
public sealed class RemovePictureHandler(PictureStore store) : IRouteHandler
{
    public const string Name = "removePicture";

    public string Route => PictureHandlers.ProfilePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var serial = new RequestReader(request).RequiredLong("serialCode");
        var code = store.Remove(caller.Uid, serial);
        if (code != ResultCodes.Ok)
            return Replies.Failure(Name, code);
        var reply = Replies.Success(Name);
        reply["serialCode"] = serial;
        return reply;
    }
}

/// <summary>
/// "changeRepresentPicture": one of the caller's album photos becomes the main photo that every profile shows;
/// serial 0 leaves the caller without one. The reply carries the main photo's record, when there is one.
/// </summary>
public sealed class ChangeRepresentPictureHandler(PictureStore store) : IRouteHandler
{
    public const string Name = "changeRepresentPicture";

    public string Route => PictureHandlers.ProfilePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var serial = new RequestReader(request).RequiredLong("serialCode");
        var (code, main) = store.SetRepresent(caller.Uid, serial);
        if (code != ResultCodes.Ok)
            return Replies.Failure(Name, code);
        var reply = Replies.Success(Name);
        reply["pictureURL"] = main is null ? "" : store.Address(main);
        if (main is not null)
            reply["picture"] = PictureJson.Record(store, main);
        return reply;
    }
}
