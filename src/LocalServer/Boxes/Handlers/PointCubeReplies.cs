using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>
/// What the routes of the cubes that battles fill share: each opens the cube of the player's highest arena, is
/// refused with the same codes, and answers in the shape every box opening has, with no slot's serial.
/// </summary>
public static class PointCubeReplies
{
    /// <summary>The highest arena any of the player's ladders stands in; 1 before any, and for no such player.</summary>
    public static int ArenaOf(AccountStore accounts, long uid) => ArenaOf(accounts.Find(uid));

    /// <summary>The highest arena any of an account's ladders stands in; 1 before any, and for no account.</summary>
    public static int ArenaOf(PlayerAccount? account) =>
        account is null ? 1 : Math.Max(1, account.Arena.Values.Select(a => a.Level).DefaultIfEmpty(1).Max());

    /// <summary>
    /// The reply to an opening: a refused one answers its code (no cube for the arena 13, too few points 18, a
    /// wait that still runs 19); an opened one carries what <paramref name="fill"/> writes, then what it gave.
    /// </summary>
    public static JsonObject Of(string name, PointCubeStatus status, OpenOutcome? opening, Action<JsonObject> fill)
    {
        switch (status)
        {
            case PointCubeStatus.NoSuchBox:
                return Replies.Failure(name, ResultCodes.NotExist);
            case PointCubeStatus.TooFewPoints:
                return Replies.Failure(name, BoxHandlers.NotEnough);
            case PointCubeStatus.Waiting:
                return Replies.Failure(name, ResultCodes.NoPermission);
        }
        var reply = Replies.Success(name);
        reply["serialCode"] = 0;
        fill(reply);
        return OpenBoxHandler.WriteContents(reply, opening!);
    }
}
