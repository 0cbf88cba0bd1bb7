using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>The hearts an entry hands the player: those he may give now and when they refill next.</summary>
public static class HeartEntry
{
    public static void Fill(AccountStore accounts, long uid, JsonObject player, DateTime now)
    {
        var (giveable, refill) = new HeartStore(accounts, HeartTables.Empty).WalletOf(uid, now);
        player["give_only_heart_point"] = giveable;
        player["heart_point_receive_date"] = WireDates.Text(refill);
    }
}
