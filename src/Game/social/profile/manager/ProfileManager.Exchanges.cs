using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// What the profile screens ask the server about a player, each with the reply's callback: the home, the fan
/// ranking, the players met, the community level, the pictures, the cards and the profile record; and the
/// picture votes and the main picture, whose replies mark the album only when the server agreed.
/// </summary>
public sealed partial class ProfileManager
{
    public const int PictureRegisteredString = 2301292;
    public const string PictureRegisteredText = "등록 되었습니다.";
    public const int PictureHeartSentString = 2301293;
    public const string PictureHeartSentText = "하트를 보냈습니다.";

    public static void RequestProfileHome(ulong targetuid, Action<JsonObject>? callback) =>
        Network.Profile.Send.ProfileHome(targetuid, callback);

    public static void RequestProfileHeartMyFanRank(ulong targetuid, Action<JsonObject>? callback) =>
        Network.Profile.Send.HeartMyFanRank(targetuid, callback);

    public static void RequestProfileCommunityRecentlyPlayed(ulong targetuid, Action<JsonObject>? callback) =>
        Network.Profile.Send.CommunityRecentlyPlayed(targetuid, callback);

    public static void RequestProfileCommunityLevelInfo(ulong user_uid, Action<JsonObject>? callback) =>
        Network.Profile.Send.CommunityLevelInfo(user_uid, callback);

    public static void RequestProfilePictures(ulong user_uid, Action<JsonObject>? callback) =>
        Network.Profile.Send.ProfilePictures(user_uid, callback);

    public static void RequestProfileCard(ulong uid, Action<JsonObject>? callback) =>
        Network.Profile.Send.ShowCards(uid, callback);

    public static void RequestProfileInfo(ulong targetuid, Action<JsonObject>? callback) =>
        Network.Profile.Send.ShowProfile(targetuid, callback);

    /// <summary>The own hearts after their refill time, as the server counts them.</summary>
    public static void RequestUpdateHeartTime(Action<JsonObject>? callback) =>
        Network.Friend.Send.UpdateHeartTime(reply =>
        {
            if (IsOk(reply) && reply["starPlayer"] is JsonObject own)
                TakeOwnHearts(own);
            callback?.Invoke(reply);
        });

    public static void RequestProfilePictureRepresent(long serial_code, Action<JsonObject>? callback) =>
        Network.Photo.Send.SetPictureRepresent(serial_code, callback);

    public static void RequestProfilePictureGood(long serial_code, long ownerUid, Action<JsonObject>? callback) =>
        Network.Photo.Send.SetPictureGood(serial_code, ownerUid, callback);

    public static void RequestProfilePictureBad(
        long serial_code,
        long ownerUid,
        int reasonCode,
        string reasonComment,
        Action<JsonObject>? callback
    ) => App.Reports.ReportRequests.SendPictureBad(serial_code, ownerUid, reasonCode, reasonComment, callback);

    /// <summary>The main picture moved: the album's old one is a plain picture again and the new one the main.</summary>
    public static void OnReceiveProfilePictureRepresent(JsonObject data, int prevIndex, int currentIndex)
    {
        if (!IsOk(data))
            return;
        var album = Instance.ProfileAlbumInfos;
        if (prevIndex >= 0 && prevIndex < album.Count)
            album[prevIndex].represent = 0;
        if (currentIndex >= 0 && currentIndex < album.Count)
            album[currentIndex].represent = 1;
        RefreshProfileWindow();
        SimpleMessageWindow.SetMsg(
            GameStrings.GetOr(PictureRegisteredString, PictureRegisteredText),
            ToastSeconds,
            over: OpenProfile()
        );
    }

    /// <summary>A heart on an album picture went: that picture is marked as liked.</summary>
    public static void OnReceiveProfilePictureGood(JsonObject data, int index)
    {
        var album = Instance.ProfileAlbumInfos;
        if (!IsOk(data) || index < 0 || index >= album.Count)
            return;
        album[index].good = 1;
        SimpleMessageWindow.SetMsg(
            GameStrings.GetOr(PictureHeartSentString, PictureHeartSentText),
            ToastSeconds,
            over: OpenProfile()
        );
    }

    /// <summary>A picture report was taken; nothing changes here, the report window goes on by itself.</summary>
    public static bool OnReceiveProfilePictureBad(JsonObject data, long serial_code) => IsOk(data) && serial_code != 0;

    private static void RefreshProfileWindow()
    {
        if (UIPopupWindow<UIProfile>.IsInstance())
            UIPopupWindow<UIProfile>.Instance?.Refresh();
    }

    // The profile window a picture's answer stands over, when it is made: its tabs take the answer down.
    private static UIProfile? OpenProfile() =>
        UIPopupWindow<UIProfile>.IsInstance() ? UIPopupWindow<UIProfile>.Instance : null;
}
