/*
 * Sets or clears the lock on one star in the caller's heart record and echoes the star and state
 * back once the store accepts it.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>"setLockState" {follow_uid, state}: fixes (2) or frees (1) a star in the caller's heart record.</summary>
public sealed class SetLockStateHandler(FriendServices services, HeartServices hearts) : HeartHandler(services, hearts)
{
    public const int Locked = 2;
    public const int Unlocked = 1;

    protected override string Name => "setLockState";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var star = request.RequiredLong("follow_uid");
        var state = request.RequiredInt("state");
        if (state is not (Locked or Unlocked))
            return Failure(FriendCodes.InvalidParameter);
        // The store takes a bool, so 2 becomes true and 1 false; without the check above, any
        // other number would free the star.
        var code = Hearts.Store.SetLock(uid, star, state == Locked);
        if (code != HeartCode.Ok)
            return Refused(code);
        var reply = Success();
        reply["follow_uid"] = star;
        reply["state"] = state;
        return reply;
    }
}
