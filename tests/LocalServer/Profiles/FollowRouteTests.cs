/*
 * Drives the follow, unfollow and fan list routes through a ProfileFixture and checks what each
 * leaves in the wallet, the fan count, the rankings and the pushes. Small helpers build the
 * requests, with the fan as caller and the star named by uid, while HeartStore objects over the
 * same accounts read wallets and give hearts beside the routes. A fan is anyone who follows or has
 * given a heart, so several tests mix both ways. Time moves only when a test sets the fixture's
 * clock, and reopening the fixture stands for a server restart.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Profiles.Routes;
using static Velmorak.LocalServer.Tests.Profiles.ProfileFixture;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>Becoming a player's fan for five hearts, ending it, and the fans the server lists.</summary>
public sealed class FollowRouteTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own accounts, clock
    /// and pushes.
    /// </summary>
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    private JsonObject Follow(Caller fan, Caller star) =>
        _f.Ask(fan, FollowHandler.ShortName, new JsonObject { ["star_uid"] = star.Uid });

    private JsonObject Unfollow(Caller fan, Caller star) =>
        _f.Ask(fan, RemoveFollowerHandler.ShortName, new JsonObject { ["star_uid"] = star.Uid });

    private JsonObject Fans(Caller viewer, Caller owner) =>
        _f.Ask(viewer, GetFollowersHandler.ShortName, new JsonObject { ["uid"] = owner.Uid });

    /// <summary>
    /// Builds its HeartStore on each call because Open replaces the fixture's Accounts; a store
    /// kept from before would still read through the old one.
    /// </summary>
    private int Wallet(Caller player) =>
        new HeartStore(_f.Accounts, HeartTables.Empty).WalletOf(player.Uid, _f.Now).Giveable;

    [Fact]
    public void A_follow_costs_five_hearts_once_and_makes_a_fan_the_home_counts_across_a_restart()
    {
        var star = _f.Player("Star");
        var nova = _f.Player("Nova");

        var reply = Follow(nova, star);
        Assert.Equal(ResultCodes.Ok, Code(reply));
        // The reply already carries the wallet after payment: 20 - 5 = 15.
        Assert.Equal(HeartStore.GiveableMax - 5, (int)reply["ownStarPlayer"]!["give_only_heart_point"]!);
        Assert.Equal(
            (star.Uid, 1),
            ((long)reply["starPlayer"]!["uid"]!, (int)reply["starPlayer"]!["total_followers"]!)
        );
        // A second follow, however it comes, is refused and costs nothing.
        Assert.Equal(ResultCodes.Duplicate, Code(Follow(nova, star)));
        // Read from the store and not from a reply, so a refused follow that still took hearts
        // would show as 10 here.
        Assert.Equal(HeartStore.GiveableMax - 5, Wallet(nova));

        // From here the follow can only come from the data file, since both stores are new.
        _f.Open();
        var home = _f.Home(nova, star);
        Assert.True((bool)home["isFollowing"]!);
        Assert.Equal(1, (int)home["ownerPlayer"]!["totalFollowers"]!);
        // The flag belongs to the viewer, not to the home: the same star seen by itself is not
        // followed.
        Assert.False((bool)_f.Home(star, star)["isFollowing"]!);
    }

    [Fact]
    public void The_top_fans_rank_every_fan_the_count_counts_by_the_hearts_they_gave_and_the_follow_is_no_gift()
    {
        var star = _f.Player("Star");
        var nova = _f.Player("Nova");
        var pip = _f.Player("Pip");
        var hearts = new HeartStore(_f.Accounts, HeartTables.Empty);

        // Nova gives one heart and follows; the follow's five hearts leave Nova's wallet, not as a gift.
        Assert.Equal(HeartCode.Ok, hearts.Give(nova.Uid, star.Uid, _f.Now));
        Assert.Equal(ResultCodes.Ok, Code(Follow(nova, star)));
        // One heart for the gift and five for the follow leave 20 - 6 = 14.
        Assert.Equal(HeartStore.GiveableMax - 6, Wallet(nova));
        // One fan and one heart point: had the follow's price been booked as a gift, the points
        // would be 6.
        var home = _f.Home(pip, star);
        Assert.Equal(
            (1, 1),
            ((int)home["ownerPlayer"]!["totalFollowers"]!, (int)home["ownerCommunity"]!["totalHeartPoint"]!)
        );
        // Nova is a fan by gift and by follow, yet takes a single row with score 1.
        var only = Assert.Single(_f.TopFans(pip, star))!;
        Assert.Equal((nova.Uid, 1, 1), ((long)only["uid"]!, (int)only["score"]!, (int)only["rank"]!));

        // A fan by two visit hearts ranks above; a follower who gave nothing still ranks, with none.
        _f.Heart(pip, star);
        // A visitor has one heart a day for a home, so Pip needs a second day to reach a score of
        // 2.
        _f.Now = _f.Now.AddDays(1);
        _f.Heart(pip, star);
        var ori = _f.Player("Ori");
        Follow(ori, star);
        var ranks = _f.TopFans(star, star);
        // The order is by score, 2 then 1 then 0, although Nova became a fan before Pip did.
        Assert.Equal(
            [(pip.Uid, 2), (nova.Uid, 1), (ori.Uid, 0)],
            ranks.Select(r => ((long)r!["uid"]!, (int)r["score"]!))
        );
        // The ranking and the count must agree on who is a fan, here three, including Ori with no
        // hearts.
        Assert.Equal(_f.Profiles.FanCount(star.Uid), ranks.Count);
    }

    [Fact]
    public void Fans_with_as_many_hearts_rank_by_the_moment_each_became_a_fan_the_same_day()
    {
        // Pip's account is made before Ori's on purpose: a tie broken by uid or account age would
        // put Pip first and fail the test.
        var star = _f.Player("Star");
        var pip = _f.Player("Pip");
        var ori = _f.Player("Ori");
        var hearts = new HeartStore(_f.Accounts, HeartTables.Empty);

        // Ori follows and gives a heart in the morning; Pip, the older account, gives a visit heart at night.
        _f.Now = _f.Now.Date.AddHours(8);
        Assert.Equal(ResultCodes.Ok, Code(Follow(ori, star)));
        Assert.Equal(HeartCode.Ok, hearts.Give(ori.Uid, star.Uid, _f.Now));
        // Still the same date, twelve hours later, so a tie broken by the day alone could not tell
        // the two apart.
        _f.Now = _f.Now.Date.AddHours(20);
        _f.Heart(pip, star);

        // Both scores are 1, and Ori leads because 08:00 comes before 20:00.
        Assert.Equal(
            [(ori.Uid, 1), (pip.Uid, 1)],
            _f.TopFans(star, star).Select(r => ((long)r!["uid"]!, (int)r["score"]!))
        );
    }

    [Fact]
    public void The_star_is_told_of_a_new_fan_once_however_often_the_follow_is_asked_or_raced()
    {
        var star = _f.Player("Star");
        var nova = _f.Player("Nova");

        // ToList runs the parallel query to its end, so all six follows have been answered before
        // the next one is sent.
        var codes = Enumerable.Range(0, 6).AsParallel().Select(_ => Code(Follow(nova, star))).ToList();
        Assert.Equal(ResultCodes.Duplicate, Code(Follow(nova, star)));

        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        // Seven requests give one push, because only the follow that was stored tells the star.
        var push = Assert.Single(_f.Pushes.All(star.Uid, FollowHandler.ShortName));
        Assert.Equal(ResultCodes.Ok, Code(push));
        Assert.Equal(
            (nova.Uid, "Nova"),
            ((long)push[FollowHandler.FanKey]!["uid"]!, (string)push[FollowHandler.FanKey]!["name"]!)
        );
        Assert.Equal((star.Uid, 1), ((long)push["starPlayer"]!["uid"]!, (int)push["starPlayer"]!["total_followers"]!));
        // The fan is answered, not told; a follow refused for the own profile tells nobody.
        Assert.Empty(_f.Pushes.All(nova.Uid, FollowHandler.ShortName));
        // The star's list must still hold just the earlier push after this refused request.
        Follow(star, star);
        Assert.Single(_f.Pushes.All(star.Uid, FollowHandler.ShortName));
    }

    [Fact]
    public void Parallel_follows_of_one_fan_pay_once()
    {
        var star = _f.Player("Star");
        var nova = _f.Player("Nova");

        // Eight threads ask for the same pair. If the check for an existing follow and the payment
        // were not one step, two could pass the check and both pay.
        var codes = Enumerable.Range(0, 8).AsParallel().Select(_ => Code(Follow(nova, star))).ToList();

        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        // A wallet of 15 shows a single payment, which the codes alone would not prove.
        Assert.Equal(HeartStore.GiveableMax - 5, Wallet(nova));
        Assert.Equal(1, _f.Profiles.FanCount(star.Uid));
    }

    [Fact]
    public void Refusals_name_their_codes_and_leave_the_wallet()
    {
        var star = _f.Player("Star");
        var nova = _f.Player("Nova");
        // Four stars, because 4 x 5 hearts is just what a full wallet of 20 pays for.
        var others = Enumerable.Range(0, 4).Select(i => _f.Player("Other" + i)).ToList();

        // Following oneself is a bad request, while an unknown star and ending a follow that never
        // was are both NotExist. None of the three may cost hearts, or the four follows below
        // would run short.
        Assert.Equal(ResultCodes.InvalidParameter, Code(Follow(nova, nova)));
        Assert.Equal(
            ResultCodes.NotExist,
            Code(_f.Ask(nova, FollowHandler.ShortName, new JsonObject { ["star_uid"] = 999_999L }))
        );
        Assert.Equal(ResultCodes.NotExist, Code(Unfollow(nova, star)));
        // Four follows spend all twenty hearts; the fifth finds too few.
        foreach (var other in others)
            Assert.Equal(ResultCodes.Ok, Code(Follow(nova, other)));
        Assert.Equal(0, Wallet(nova));
        Assert.Equal(FollowRoute.NotEnoughHearts, Code(Follow(nova, star)));
        // The refusal must leave no follow behind, or the follow on the next day would be a
        // Duplicate.
        Assert.False(_f.Profiles.IsFollowing(nova.Uid, star.Uid));
        // The next day refills the wallet and the follow goes through.
        _f.Now = _f.Now.AddDays(1);
        Assert.Equal(ResultCodes.Ok, Code(Follow(nova, star)));
    }

    [Fact]
    public void The_fans_list_followers_first_then_visit_hearts_each_once_and_an_unfollow_leaves_them()
    {
        var star = _f.Player("Star");
        var nova = _f.Player("Nova");
        var pip = _f.Player("Pip");
        // Pip's heart comes first, yet the list below starts with Nova, since a follower goes
        // before a fan by visit heart.
        _f.Heart(pip, star);
        _f.Heart(nova, star);
        Follow(nova, star);

        var fans = Fans(pip, star);
        // Nova gave a heart and follows, Pip gave a heart: three acts but two fans.
        Assert.Equal(2, (int)fans["totalFollowers"]!);
        Assert.Equal(["Nova", "Pip"], ((JsonArray)fans["followers"]!).Select(f => (string)f!["name"]!));
        // A page starts at its offset; the owner may also come as "ownerUid".
        var second = _f.Ask(
            pip,
            GetFollowersHandler.ShortName,
            new JsonObject
            {
                ["ownerUid"] = star.Uid,
                ["offset"] = 1,
                ["count"] = 1,
            }
        );
        // Offset 1 skips Nova and count 1 takes the next entry of the same order, which is Pip.
        Assert.Equal(["Pip"], ((JsonArray)second["followers"]!).Select(f => (string)f!["name"]!));

        var ended = Unfollow(nova, star);
        Assert.Equal(ResultCodes.Ok, Code(ended));
        // Nova's visit heart still makes it a fan; the follow is gone.
        Assert.Equal(2, (int)ended["starPlayer"]!["total_followers"]!);
        // The fan count stays at 2 after the unfollow, so only this check shows that the follow
        // itself has ended.
        Assert.False(_f.Profiles.IsFollowing(nova.Uid, star.Uid));
        // A player without fans gets an empty array with the key present, not a missing list.
        Assert.Empty(((JsonArray)Fans(star, _f.Player("Nobody"))["followers"]!));
        // Without an owner the caller's own fans come back.
        Assert.Equal(2, ((JsonArray)_f.Ask(star, GetFollowersHandler.ShortName)["followers"]!).Count);
    }
}
