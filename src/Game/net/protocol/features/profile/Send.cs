using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Profile;

/// <summary>A player's rank in the current and earlier seasons, and the profile's greeting.</summary>
public static class Send
{
    public const string GetOldArenaRankName = "getOldArenaRank";
    public const string GetArenaSeasonRankByUidName = "getArenaSeasonRankByUid";
    public const string SetCommunityMessageName = "setCommunityMessage";

    public static void GetPrevArenaRank(long uid, ArenaMode mode, int seasonOffset, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(GetOldArenaRankName);
        packet.Message["uid"] = uid;
        packet.Message["gameMode"] = (int)mode;
        packet.Message["seasonOffset"] = seasonOffset;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>The season goes out as "seasonNumber", unlike the previous-rank request.</summary>
    public static void GetArenaSeasonRank(long uid, ArenaMode mode, int seasonOffset, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(GetArenaSeasonRankByUidName);
        packet.Message["uid"] = uid;
        packet.Message["gameMode"] = (int)mode;
        packet.Message["seasonNumber"] = seasonOffset;
        ProtocolSender.Request(packet, callback);
    }

    public static void SetCommunityMessage(string message, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetCommunityMessageName);
        packet.Message["message"] = message;
        ProtocolSender.Request(packet, callback);
    }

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

    public static void RemovePicture(long serialCode, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(RemovePictureName);
        packet.Message["serialCode"] = serialCode;
        ProtocolSender.Request(packet, callback);
    }

    public static void ChangeRepresentPicture(long serialCode, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(ChangeRepresentPictureName);
        packet.Message["serialCode"] = serialCode;
        ProtocolSender.Request(packet, callback);
    }
}
