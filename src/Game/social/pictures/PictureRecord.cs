/*
 * Copies one JSON photo entry field by field into a new NetProfilePictureInfo; the upload in
 * PictureController calls it on a reply whose result code is 1.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A photo record as the picture service and the album routes write it.</summary>
public static class PictureRecord
{
    /// <summary>
    /// The address falls back to "file_path" only when the "url" key is absent, so a "url" that is
    /// present but empty still wins.
    /// </summary>
    public static NetProfilePictureInfo Read(JsonObject entry) =>
        new()
        {
            serial_code = NetUtil.GetInt64Value(entry, "serial_code"),
            url = entry.ContainsKey("url")
                ? NetUtil.GetStringValue(entry, "url")
                : NetUtil.GetStringValue(entry, "file_path"),
            comment = NetUtil.GetStringValue(entry, "comment"),
            heart_cnt = NetUtil.GetInt32Value(entry, "heart_cnt"),
            view_cnt = NetUtil.GetInt32Value(entry, "view_cnt"),
            bad_cnt = NetUtil.GetInt32Value(entry, "bad_cnt"),
            represent = NetUtil.GetInt32Value(entry, "represent"),
            good = NetUtil.GetInt32Value(entry, "good"),
            bad = NetUtil.GetInt32Value(entry, "bad"),
            reg_date = NetUtil.GetUtcValue(entry, "reg_date"),
        };
}
