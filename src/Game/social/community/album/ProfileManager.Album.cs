/*
 * Sends the album's requests and keeps the album's reply in MainPhotoInfo and ProfileAlbumInfos,
 * from which the album window fills its slots. Removing a photo or changing its comment leaves
 * both untouched here and just passes the reply to the callback.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The photo album's requests: the album itself, a photo's removal and a photo's comment.</summary>
public sealed partial class ProfileManager
{
    public const string AlbumFailedFormat = "사진 목록 받아오기 실패, ResultCode : {0}";

    public void RequestPhotoAlbum(long uid, Action<JsonObject>? callback) =>
        Network.Photo.Send.ProfilePictures(
            uid,
            reply =>
            {
                // The album is rebuilt before the callback runs, so the callback can draw from it.
                // It runs after a failed reply too.
                OnReceivePhotoAlbum(reply);
                callback?.Invoke(reply);
            }
        );

    /// <summary>Rebuilds the album: the main photo apart, the others in the server's order.</summary>
    public void OnReceivePhotoAlbum(JsonObject reply)
    {
        var code = NetUtil.GetInt32Value(reply, ResultCodeKey);
        // On failure the earlier album stays as it was.
        if (code != 1)
        {
            MessageWindow.Instance?.SetMsg(
                string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(PictureListFailedString, AlbumFailedFormat),
                    code
                ),
                null,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        var main = NetUtil.GetInt64Value(reply, "representSerialCode");
        // Emptied first, or an album without a main photo would keep the previous one.
        MainPhotoInfo = CreateEmptyPhotoInfo();
        ProfileAlbumInfos.Clear();
        // A main serial of 0 means none is set. With main 102, pictures 101, 102 and 103 give 102
        // as main and 101, 103 as the others.
        foreach (var picture in Records<NetProfilePictureInfo>(reply["profilePictures"]))
            if (main != 0 && picture.serial_code == main)
                MainPhotoInfo = picture;
            else
                ProfileAlbumInfos.Add(picture);
    }

    public static void RequestDeletePhoto(long serial, Action<JsonObject>? callback) =>
        Network.Profile.Send.RemovePicture(serial, callback);

    public static void RequestChangeComment(long serial, string comment, Action<JsonObject>? callback) =>
        Network.Photo.Send.CommentPicture(serial, comment, callback);
}
