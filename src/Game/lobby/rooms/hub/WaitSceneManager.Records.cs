using System.Text.Json.Nodes;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Lobby;

// The account's figures asked for again: a battle given up by its exit is scored by the server, which sends its
// player no reward, so the lobby he returns to would otherwise show the points and records of before it.
public sealed partial class WaitSceneManager
{
    public const string GetAccountRecordsName = "getAccountRecords";

    /// <summary>Asks the server for the account's balances, scores and units as it now holds them.</summary>
    public static void SendGetAccountRecords() =>
        ProtocolSender.Request(new NET_PACKET(GetAccountRecordsName), OnGetAccountRecords);

    /// <summary>
    /// The server's figures replace those the lobby holds: the balances, the experience, the four ladders'
    /// points (the account's and its own profile's) and every unit already held, whose points and records the
    /// battle moved. Nothing else of the account changes, and a refused reply changes nothing.
    /// </summary>
    public static void OnGetAccountRecords(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var players = PlayerManager.Instance;
        if (reply["player"] is JsonObject player && players.NetPlayer is { } account)
        {
            var told = NetJson.ToRecord<NetPlayerInfo>(player);
            account.cring = told.cring;
            account.diamond = told.diamond;
            if (account.exp != told.exp)
                players.Exp = told.exp;
            account.score_realtime = told.score_realtime;
            account.score_signature = told.score_signature;
            account.score_survival = told.score_survival;
            account.score_survival_team = told.score_survival_team;
            // The own profile is a record held by value: it is changed where it is kept.
            var profiles = ProfileManager.Instance;
            profiles.MyProfile.score_realtime = told.score_realtime;
            profiles.MyProfile.score_signature = told.score_signature;
            profiles.MyProfile.score_survival = told.score_survival;
            profiles.MyProfile.score_survival_team = told.score_survival_team;
        }
        if (reply["characters"] is JsonArray units)
            players.ReplaceHeldCharacters(units);
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
    }
}
