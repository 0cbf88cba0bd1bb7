using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Stars;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>
/// "openKillPointBox": opens the star cube from 10 kill points, once its wait is over. It gives the star box of
/// the player's highest arena in the shape every box opening has, with the points emptied and the new wait.
/// Too few points answer code 18, a wait that still runs code 19.
/// </summary>
public sealed class OpenStarCubeHandler(
    StarCubeStore store,
    AccountStore accounts,
    Func<DateTime> utcNow,
    Func<int, int> roll
) : IRouteHandler
{
    public const string Name = "openKillPointBox";

    public string Route => BoxHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var outcome = store.Open(caller.Uid, PointCubeReplies.ArenaOf(accounts, caller.Uid), utcNow(), roll);
        return PointCubeReplies.Of(
            Name,
            outcome.Status,
            outcome.Opening,
            reply =>
            {
                reply["killPoint"] = 0;
                reply["killPointBoxRemainSec"] = outcome.RemainSeconds;
            }
        );
    }
}
