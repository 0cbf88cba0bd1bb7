using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>What the follow routes share: the fan's own heart record and the star's record after a change.</summary>
public abstract class FollowRoute(ProfileStore profiles, HeartStore hearts, Func<DateTime> utcNow) : IRouteHandler
{
    /// <summary>The code of a follow refused for too few hearts.</summary>
    public const int NotEnoughHearts = 18;

    protected ProfileStore Profiles { get; } = profiles;

    protected HeartStore Hearts { get; } = hearts;

    protected DateTime Now => utcNow();

    protected abstract string Name { get; }

    public string Route => ProfileHandlers.FollowPrefix + Name;

    public abstract JsonObject Handle(Caller caller, JsonObject request);

    protected JsonObject Own(long uid)
    {
        var (giveable, refill) = Hearts.WalletOf(uid, Now);
        return new JsonObject
        {
            ["uid"] = uid,
            ["name"] = Profiles.Accounts.Find(uid)?.Name ?? string.Empty,
            ["give_only_heart_point"] = giveable,
            ["heart_point_receive_date"] = WireDates.Text(refill),
        };
    }

    protected JsonObject? Star(long uid) =>
        Profiles.Accounts.Find(uid) is { } account
            ? new JsonObject
            {
                ["uid"] = uid,
                ["name"] = account.Name,
                ["gived_heart_point"] = ProfileStore.FollowPrice,
                ["total_followers"] = Profiles.FanCount(uid),
            }
            : null;
}

/// <summary>
/// "follow" {star_uid}: the caller becomes the star's fan for five hearts, paid once. The star, when online, is
/// told at once by a "follow" push with its own record after it and the new fan; a refused follow tells nobody.
/// </summary>
public sealed class FollowHandler(
    ProfileStore profiles,
    HeartStore hearts,
    Func<DateTime> utcNow,
    Rooms.IPlayerPushes? pushes = null
) : FollowRoute(profiles, hearts, utcNow)
{
    public const string ShortName = "follow";
    public const string FanKey = "fanPlayer";

    protected override string Name => ShortName;

    public override JsonObject Handle(Caller caller, JsonObject request)
    {
        var star = new RequestReader(request).RequiredLong("star_uid");
        // The wallet is refilled first when its day has turned, so the price is taken from today's hearts.
        Hearts.WalletOf(caller.Uid, Now);
        var outcome = Profiles.Follow(caller.Uid, star, Now);
        if (outcome != FollowOutcome.Followed)
            return Replies.Failure(
                Name,
                outcome switch
                {
                    FollowOutcome.Own => ResultCodes.InvalidParameter,
                    FollowOutcome.NoSuchPlayer => ResultCodes.NotExist,
                    FollowOutcome.AlreadyFollowing => ResultCodes.Duplicate,
                    _ => NotEnoughHearts,
                }
            );
        var reply = Replies.Success(Name);
        reply["ownStarPlayer"] = Own(caller.Uid);
        reply["starPlayer"] = Star(star);
        Tell(star, caller.Uid);
        return reply;
    }

    private void Tell(long star, long fan)
    {
        if (pushes is null)
            return;
        var push = Replies.Success(Name);
        push["starPlayer"] = Star(star);
        push[FanKey] = new JsonObject { ["uid"] = fan, ["name"] = Profiles.Accounts.Find(fan)?.Name ?? string.Empty };
        pushes.Push(star, Name, push);
    }
}

/// <summary>"removeFollower" {star_uid}: the caller stops following the star.</summary>
public sealed class RemoveFollowerHandler(ProfileStore profiles, HeartStore hearts, Func<DateTime> utcNow)
    : FollowRoute(profiles, hearts, utcNow)
{
    public const string ShortName = "removeFollower";

    protected override string Name => ShortName;

    public override JsonObject Handle(Caller caller, JsonObject request)
    {
        var star = new RequestReader(request).RequiredLong("star_uid");
        if (!Profiles.Unfollow(caller.Uid, star))
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        reply["starPlayer"] = Star(star);
        return reply;
    }
}

/// <summary>"getFollowers" {uid (or ownerUid), offset, count}: a page of a player's fans (the caller's own without an owner).</summary>
public sealed class GetFollowersHandler(ProfileStore profiles, HeartStore hearts, Func<DateTime> utcNow)
    : FollowRoute(profiles, hearts, utcNow)
{
    public const string ShortName = "getFollowers";
    public const int LongestPage = 100;

    protected override string Name => ShortName;

    public override JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var owner =
            request.ContainsKey("uid") ? reader.RequiredLong("uid")
            : request.ContainsKey("ownerUid") ? reader.RequiredLong("ownerUid")
            : caller.Uid;
        var offset = Math.Max(0, reader.OptionalInt("offset", 0));
        var count = Math.Clamp(reader.OptionalInt("count", LongestPage), 0, LongestPage);
        var followers = new JsonArray();
        foreach (var uid in Profiles.FanUids(owner, offset, count))
            if (Profiles.Accounts.Find(uid) is { } account)
            {
                var entry = ProfileJson.Profile(account, Profiles.Accounts.LoadProfile(uid), Profiles.ClanOf(uid));
                entry["total_followers"] = Profiles.FanCount(uid);
                followers.Add(entry);
            }
        var reply = Replies.Success(Name);
        reply["followers"] = followers;
        reply["totalFollowers"] = Profiles.FanCount(owner);
        reply["newFollowersCount"] = 0;
        return reply;
    }
}
