using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms.Routes;

namespace Velmorak.LocalServer.Matching;

/// <summary>
/// The quick game's routes: "registerAdvancedMatch" by match number, "registerMatch" by mode and count for
/// the survival modes, and "cancelMatch". The reply says the player waits; the match comes as "teamMatchSuccess",
/// which sends the player into its lounge. <paramref name="leftLine"/> hears of every player who enters the line
/// for an ordinary match or leaves it, so that an entry made for a competition is forgotten.
/// </summary>
public static class MatchRoutes
{
    public const string GamePrefix = "main.gameHandler.";
    public const string MatchPrefix = "match.matchHandler.";

    public static IEnumerable<IRouteHandler> Handlers(
        QuickMatchQueue queue,
        MatchRows rows,
        Action<long>? leftLine = null
    )
    {
        yield return new ServerRouteHandler(
            GamePrefix + "registerAdvancedMatch",
            (caller, request, name) =>
            {
                if (rows.Find(RequestFields.Int(request, "matchIdx") ?? 0) is not { } row)
                    return Replies.Failure(name, ResultCodes.InvalidParameter);
                leftLine?.Invoke(caller.Uid);
                queue.Register(caller.Uid, row.GameMode, row.MaxUser, null);
                return Replies.Success(name);
            }
        );
        yield return new ServerRouteHandler(
            GamePrefix + "registerMatch",
            (caller, request, name) =>
            {
                if (RequestFields.Int(request, "gameMode") is not { } mode)
                    return Replies.Failure(name, ResultCodes.InvalidParameter);
                var count = RequestFields.Int(request, "playerCount") ?? QuickMatchQueue.MinimumSeats;
                var delay = RequestFields.Int(request, "dummyDelaySec") is { } seconds and > 0
                    ? TimeSpan.FromSeconds(seconds)
                    : (TimeSpan?)null;
                leftLine?.Invoke(caller.Uid);
                queue.Register(caller.Uid, mode, count, delay);
                return Replies.Success(name);
            }
        );
        yield return new ServerRouteHandler(
            MatchPrefix + "cancelMatch",
            (caller, _, name) =>
            {
                leftLine?.Invoke(caller.Uid);
                queue.Cancel(caller.Uid);
                return Replies.Success(name);
            }
        );
    }
}
