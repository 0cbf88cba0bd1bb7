using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Pictures;

namespace Velmorak.LocalServer.Community.Photos;

/// <summary>
/// The photo log's routes beyond the upload: a visitor's heart, the owner's comment and main photo, and the album
/// page's list.
/// </summary>
public static class PhotoHandlers
{
    public const string CommunityPrefix = "community.profileHandler.";
    public const string ProfilePrefix = "main.profileHandler.";

    public static IEnumerable<IRouteHandler> Create(PictureStore pictures, Func<string, string> mask)
    {
        var marks = new PhotoMarks(pictures);
        return
        [
            new PictureGoodHandler(marks),
            new PictureRepresentHandler(marks),
            new CommentPictureHandler(marks, mask),
            new ProfilePicturesHandler(marks),
        ];
    }
}

/// <summary>"setPictureGood" {serial_code, ownerUid}: one heart a visitor; the reply carries the new count.</summary>
public sealed class PictureGoodHandler(PhotoMarks marks)
    : PictureChangeHandler(PhotoHandlers.CommunityPrefix, Name, "serial_code")
{
    public const string Name = "setPictureGood";

    protected override int Change(long uid, long serial, RequestReader request, JsonObject reply)
    {
        var (code, hearts) = marks.Good(uid, serial);
        reply["serial_code"] = serial;
        reply["heart_cnt"] = hearts;
        return code;
    }
}

/// <summary>"setPictureRepresent" {serial_code}: one of the caller's own photos becomes the main photo.</summary>
public sealed class PictureRepresentHandler(PhotoMarks marks)
    : PictureChangeHandler(PhotoHandlers.CommunityPrefix, Name, "serial_code")
{
    public const string Name = "setPictureRepresent";

    protected override int Change(long uid, long serial, RequestReader request, JsonObject reply)
    {
        var (code, main) = marks.Pictures.SetRepresent(uid, serial);
        reply["serial_code"] = serial;
        reply["pictureURL"] = main is null ? "" : marks.Pictures.Address(main);
        return code;
    }
}

/// <summary>
/// "commentPicture" {serialCode, comment}: the owner's comment on a photo, at most
/// <see cref="PhotoMarks.LongestComment"/> characters, through the word filter; the reply carries it as kept.
/// </summary>
public sealed class CommentPictureHandler(PhotoMarks marks, Func<string, string> mask)
    : PictureChangeHandler(PhotoHandlers.ProfilePrefix, Name, "serialCode")
{
    public const string Name = "commentPicture";

    protected override int Change(long uid, long serial, RequestReader request, JsonObject reply)
    {
        var comment = mask(request.RequiredText("comment", PhotoMarks.LongestComment, CommunityCodes.InvalidContent));
        reply["serialCode"] = serial;
        reply["comment"] = comment;
        return marks.Comment(uid, serial, comment);
    }
}

/// <summary>
/// "profilePictures" {targetUid}: a player's album for the album page, each photo with whether the caller gave it
/// a heart, and the main photo's serial under "representSerialCode" (0 for none).
/// </summary>
public sealed class ProfilePicturesHandler(PhotoMarks marks) : IRouteHandler
{
    public const string Name = "profilePictures";

    public string Route => PhotoHandlers.ProfilePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var owner = new RequestReader(request).RequiredLong("targetUid");
        var pictures = marks.Pictures;
        var reply = Replies.Success(Name);
        reply["representSerialCode"] = pictures.MainOf(owner)?.Serial ?? 0;
        reply["profilePictures"] = new JsonArray(
            [
                .. pictures
                    .Of(owner)
                    .Select(p =>
                    {
                        var record = PictureJson.Record(pictures, p);
                        record["good"] = marks.Gave(caller.Uid, p.Serial) ? 1 : 0;
                        return (JsonNode)record;
                    }),
            ]
        );
        return reply;
    }
}
