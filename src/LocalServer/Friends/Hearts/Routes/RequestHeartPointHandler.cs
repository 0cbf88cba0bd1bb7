using System.Text.Json.Nodes;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>
/// "requestHeartPoint" {tab}: asks the players of the asker's chat channel for hearts, at most once a pause. The
/// ask goes out as a heart request line of the channel; the reply names the seconds until the next ask may be
/// made, also when it refuses (18) because the pause still runs. The clan tab is refused (19) to a player
/// without a clan, and an ask from outside any channel (111) is refused without starting the pause.
/// </summary>
public sealed class RequestHeartPointHandler(FriendServices services, HeartServices hearts, HeartAskChannel asks)
    : HeartHandler(services, hearts)
{
    public const string ShortName = "requestHeartPoint";

    /// <summary>The chat tab of the clan, which only a clan's member may ask.</summary>
    public const int ClanTab = 3;

    public const int NotClanMember = FriendCodes.NoPermission;

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var tab = request.OptionalInt("tab", 0);
        // The clan's tab is a member's: the ask then goes out as any other, into the channel.
        if (tab == ClanTab && !asks.InClan(uid))
            return Failure(NotClanMember);
        if (asks.ChannelOf(uid) is null)
            return Failure(ChatCodes.NoChatChannel);
        var (code, seconds) = Hearts.Store.Ask(uid, Hearts.Now);
        if (code != HeartCode.Ok)
        {
            var refused = Refused(code);
            refused["remainSeconds"] = seconds;
            return refused;
        }
        asks.Post(uid);
        var reply = Success();
        reply["remainSeconds"] = seconds;
        return reply;
    }
}
