using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Points;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>
/// "openBattlePointBox": opens the battle-point cube once its points reach its need. It gives the cube of the
/// player's highest arena in the shape every box opening has, with the battle points left after it. Too few
/// points answer code 18, an arena without a cube code 13.
/// </summary>
public sealed class OpenBattlePointCubeHandler(
    BattlePointCubeStore store,
    AccountStore accounts,
    Func<DateTime> utcNow,
    Func<int, int> roll
) : IRouteHandler
{
    public const string Name = "openBattlePointBox";

    public string Route => BoxHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var outcome = store.Open(caller.Uid, PointCubeReplies.ArenaOf(accounts, caller.Uid), roll);
        return PointCubeReplies.Of(
            Name,
            outcome.Status,
            outcome.Opening,
            reply => reply["updatedBattlepoint"] = Record(outcome.After, utcNow())
        );
    }

    /// <summary>The player's battle-point record as the client reads it.</summary>
    public static JsonObject Record(BattlePointState state, DateTime now)
    {
        var stamp = WireDates.Text(now);
        return new JsonObject
        {
            ["battlepoint"] = state.Points,
            ["daily_battlepoint"] = 0,
            ["total_battlepoint"] = state.Total,
            ["last_battlepoint_rotation_idx"] = 0,
            ["grade"] = BattlePointCubeStore.Grade,
            ["update_date"] = stamp,
            ["init_date"] = stamp,
        };
    }
}
