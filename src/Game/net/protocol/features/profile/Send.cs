using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Profile;

/// <summary>A player's rank in the current and earlier seasons, and the profile's greeting.</summary>
public static class Send
{
    public const string GetOldArenaRankName = "getOldArenaRank";
    public const string GetArenaSeasonRankByUidName = "getArenaSeasonRankByUid";
    public const string SetCommunityMessageName = "setCommunityMessage";

    public static void GetPrevArenaRank(long uid, ArenaMode mode, int seasonOffset, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetOldArenaRankName)
                .With("uid", uid)
                .With("gameMode", (int)mode)
                .With("seasonOffset", seasonOffset),
            callback
        );

    /// <summary>The season goes out as "seasonNumber", unlike the previous-rank request.</summary>
    public static void GetArenaSeasonRank(long uid, ArenaMode mode, int seasonOffset, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetArenaSeasonRankByUidName)
                .With("uid", uid)
                .With("gameMode", (int)mode)
                .With("seasonNumber", seasonOffset),
            callback
        );

    public static void SetCommunityMessage(string message, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SetCommunityMessageName).With("message", message), callback);

    public const string UpdateProfileName = "updateProfile";
    public const string RemovePictureName = "removePicture";
    public const string ChangeRepresentPictureName = "changeRepresentPicture";

    /// <summary>The own profile's answers, in the order the server reads them.</summary>
    public static void UpdateProfile(ProfileAnswers answers, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(UpdateProfileName);
        packet.Message["starSign"] = answers.StarSign;
        packet.Message["birth"] = answers.Birth;
        packet.Message["country"] = answers.Country;
        packet.Message["greeting"] = answers.Greeting;
        packet.Message["hobby"] = answers.Hobby;
        packet.Message["city"] = answers.City;
        packet.Message["gender"] = answers.Gender;
        ProtocolSender.Request(packet, callback);
    }

    public static void RemovePicture(long serialCode, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RemovePictureName).With("serialCode", serialCode), callback);

    public static void ChangeRepresentPicture(long serialCode, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ChangeRepresentPictureName).With("serialCode", serialCode), callback);
}
