/*
 * Builds the photo log's messages and hands each to ProtocolSender.Request with the ids it
 * concerns in the message body. No state is kept between calls. The caller's callback is passed on
 * as given, null included, because no default handler stands in for it here.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Photo;

/// <summary>The photo log's requests besides the upload: a heart on a photo, the main photo and a photo's comment.</summary>
public static class Send
{
    public const string SetPictureGoodName = "setPictureGood";
    public const string SetPictureRepresentName = "setPictureRepresent";
    public const string CommentPictureName = "commentPicture";
    public const string ProfilePicturesName = "profilePictures";

    /// <summary>A player's album, with the main photo's serial.</summary>
    public static void ProfilePictures(long targetUid, Action<JsonObject>? callback)
    {
        // Goes out as profilePictures with the player under targetUid, whereas the profile
        // feature's method of the same name sends communityPictures with ownerUid.
        var packet = new NET_PACKET(ProfilePicturesName);
        packet.Message["targetUid"] = targetUid;
        ProtocolSender.Request(packet, callback);
    }

    public static void SetPictureGood(long serial_code, long ownerUid, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetPictureGoodName);
        packet.Message["serial_code"] = serial_code;
        packet.Message["ownerUid"] = ownerUid;
        ProtocolSender.Request(packet, callback);
    }

    public static void SetPictureRepresent(long serial_code, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetPictureRepresentName);
        // The key is serial_code here and in SetPictureGood but serialCode in CommentPicture, so
        // one spelling cannot serve all three.
        packet.Message["serial_code"] = serial_code;
        ProtocolSender.Request(packet, callback);
    }

    public static void CommentPicture(long serialCode, string comment, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(CommentPictureName);
        packet.Message["serialCode"] = serialCode;
        packet.Message["comment"] = comment;
        ProtocolSender.Request(packet, callback);
    }
}
