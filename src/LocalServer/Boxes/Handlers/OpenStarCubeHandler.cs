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
        var arena = accounts.Find(caller.Uid) is { } account ? HighestArena(account) : 1;
        var outcome = store.Open(caller.Uid, arena, utcNow(), roll);
        switch (outcome.Status)
        {
            case StarCubeStatus.NoSuchBox:
                return Replies.Failure(Name, ResultCodes.NotExist);
            case StarCubeStatus.TooFewPoints:
                return Replies.Failure(Name, BoxHandlers.NotEnough);
            case StarCubeStatus.Waiting:
                return Replies.Failure(Name, ResultCodes.NoPermission);
        }
        var reply = Replies.Success(Name);
        reply["serialCode"] = 0;
        reply["killPoint"] = 0;
        reply["killPointBoxRemainSec"] = outcome.RemainSeconds;
        return OpenBoxHandler.WriteContents(reply, outcome.Opening!);
    }

    /// <summary>The highest arena any of the account's ladders stands in; 1 before any.</summary>
    public static int HighestArena(PlayerAccount account) =>
        Math.Max(1, account.Arena.Values.Select(a => a.Level).DefaultIfEmpty(1).Max());
}
