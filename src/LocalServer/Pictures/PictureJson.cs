/*
 * Builds the JSON record of a stored picture that both the upload answer and the main-photo reply
 * send, a new object each call, so the upload can add its result code.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Pictures;

/// <summary>A stored picture as the client's photo record reads it.</summary>
public static class PictureJson
{
    public static JsonObject Record(PictureStore store, StoredPicture picture)
    {
        // Built from the store's Origin at this moment, so Origin must be set first.
        var address = store.Address(picture);
        // The date goes out in UTC without a zone mark or fractions of a second.
        return new JsonObject
        {
            ["serial_code"] = picture.Serial,
            ["uid"] = picture.Uid,
            ["url"] = address,
            ["file_path"] = address,
            ["comment"] = picture.Comment,
            ["heart_cnt"] = picture.Hearts,
            ["view_cnt"] = picture.Views,
            ["bad_cnt"] = picture.Bad,
            ["represent"] = picture.Represent ? 1 : 0,
            ["good"] = 0,
            ["bad"] = 0,
            ["reg_date"] = picture.RegUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        };
    }
}
