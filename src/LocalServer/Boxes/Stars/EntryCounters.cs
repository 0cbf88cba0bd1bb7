using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards;

namespace Velmorak.LocalServer.Boxes.Stars;

/// <summary>
/// The counters of cards and cubes an entry hands the player: his wild cards, his star cube and his battle
/// points.
/// </summary>
public static class EntryCounters
{
    public static void Fill(AccountStore accounts, long uid, JsonObject player, DateTime now)
    {
        accounts.EnsureSchema(WildCardStore.Schema);
        accounts.EnsureSchema(StarCubeStore.Schema);
        accounts.EnsureSchema(Points.BattlePointCubeStore.Schema);
        var (wild, star, points) = accounts.Transact(ledger =>
            (
                WildCardStore.Counts(ledger, uid),
                StarCubeStore.State(ledger, uid, now),
                Points.BattlePointCubeStore.State(ledger, uid)
            )
        );
        for (var grade = 0; grade < wild.Count; grade++)
            player["wild_card_" + grade] = wild[grade];
        player["killPoint"] = star.KillPoints;
        player["killPointBoxRemainSec"] = star.RemainSeconds;
        player["battlepoint"] = Handlers.OpenBattlePointCubeHandler.Record(points, now);
    }
}
