/*
 * Exercises the community home, profile, visit heart, comment, level reward and battle record
 * routes through one ProfileFixture. Most tests act through a route or a store and then read the
 * result from another place, because the home, the shown profile, the rankings and HeartStore must
 * agree on the same numbers. State lies in the fixture's accounts, and moving Now starts a new day
 * or season. Open replaces the stores over the same file, so a HeartStore made before it must be
 * made again.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Profiles.Routes;
using static Velmorak.LocalServer.Tests.Profiles.ProfileFixture;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>Any player's profile as the server keeps it: visits, visit hearts, the comment, records and levels.</summary>
public sealed class ProfileRouteTests : IDisposable
{
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Visits_count_once_per_visitor_and_day_never_the_owner_and_survive_a_restart()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        var pip = _f.Player("Pip");

        // The replies are counted in order: the owner adds nothing, Nova's second visit adds
        // nothing, and Pip makes it two.
        Assert.Equal(0, (int)_f.Home(owner, owner)["today"]!);
        Assert.Equal(1, (int)_f.Home(nova, owner)["today"]!);
        Assert.Equal(1, (int)_f.Home(nova, owner)["today"]!);
        var both = _f.Home(pip, owner);
        Assert.Equal((2, 2), ((int)both["today"]!, (int)both["total"]!));

        _f.Now = _f.Now.AddDays(1);
        _f.Open();
        var nextDay = _f.Home(nova, owner);
        // today starts again with Nova's new visit, while total adds up visitors per day: two
        // yesterday and one today make 3.
        Assert.Equal((1, 3), ((int)nextDay["today"]!, (int)nextDay["total"]!));
        Assert.Equal("Owner", (string)nextDay["ownerPlayer"]!["name"]!);
    }

    [Fact]
    public void The_home_ranks_a_player_by_hearts_as_the_star_record_does()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        var pip = _f.Player("Pip");
        // Sets the scores: two hearts for the owner, one for Pip and none for Nova.
        _f.Heart(nova, owner);
        _f.Heart(pip, owner);
        _f.Heart(nova, pip);

        // Reads through the route on each call; that Nova looks at the own home in one case does
        // not change a rank.
        int Rank(Caller who, string key) => (int)_f.Home(nova, who)["ownerCommunity"]![key]!;
        Assert.Equal((1, 1), (Rank(owner, "seasonHeartRank"), Rank(owner, "totalHeartRank")));
        Assert.Equal((2, 2), (Rank(pip, "seasonHeartRank"), Rank(pip, "totalHeartRank")));
        // Nobody gave Nova a heart: no rank, not a place.
        Assert.Equal((0, 0), (Rank(nova, "seasonHeartRank"), Rank(nova, "totalHeartRank")));
        // The Hearts page's own season rank comes from the same count.
        var hearts = new HeartStore(_f.Accounts, HeartTables.Empty);
        // HeartStore must give Pip the same second place, or the two pages would show different
        // ranks.
        Assert.Equal(Rank(pip, "seasonHeartRank"), hearts.Own(pip.Uid, _f.Now).SeasonRank);
    }

    [Fact]
    public void A_visit_heart_is_given_once_a_day_counted_once_ranks_the_fan_and_counts_the_fans()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");

        // The flag says whether this viewer may still give today's heart, and it travels as the
        // text "true" or "false", not as a JSON boolean.
        Assert.Equal("true", (string)_f.Home(nova, owner)["boolVisitHeart"]!);
        Assert.Equal(ResultCodes.Ok, Code(_f.Heart(nova, owner)));
        Assert.Equal(ResultCodes.Duplicate, Code(_f.Heart(nova, owner)));
        Assert.Equal("false", (string)_f.Home(nova, owner)["boolVisitHeart"]!);
        // The owner can never heart the own home.
        Assert.Equal("false", (string)_f.Home(owner, owner)["boolVisitHeart"]!);
        Assert.Equal(ResultCodes.InvalidParameter, Code(_f.Heart(owner, owner)));

        // Noon plus twelve hours is midnight, so the date has changed though no full day has
        // passed. The limit goes by date, not by 24 hours.
        _f.Now = _f.Now.AddHours(12);
        Assert.Equal(ResultCodes.Ok, Code(_f.Heart(nova, owner)));

        var home = _f.Home(nova, owner);
        Assert.Equal(2, (int)home["ownerCommunity"]!["totalHeartPoint"]!);
        // The same two hearts also count on the giver's side, where they raise the community
        // level.
        Assert.Equal(2, _f.Profiles.Community(nova.Uid).SentHearts);
        var ranks = _f.TopFans(owner, owner);
        var fan = Assert.Single(ranks)!;
        // Three requests gave two accepted hearts, so the score is 2; a refused one must not
        // count.
        Assert.Equal((nova.Uid, 2, 1), ((long)fan["uid"]!, (int)fan["score"]!, (int)fan["rank"]!));
        Assert.Equal("Nova", (string)fan["profile"]!["name"]!);
        // Two hearts of one fan are one fan; a second fan's heart makes two, also after a restart.
        Assert.Equal(1, (int)home["ownerPlayer"]!["totalFollowers"]!);
        _f.Heart(_f.Player("Pip"), owner);
        _f.Open();
        Assert.Equal(2, (int)_f.Home(nova, owner)["ownerPlayer"]!["totalFollowers"]!);
    }

    [Fact]
    public void Parallel_hearts_of_one_visitor_count_once()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");

        // All eight fall on one day for one pair, so a single heart may be stored.
        var codes = Enumerable.Range(0, 8).AsParallel().Select(_ => Code(_f.Heart(nova, owner))).ToList();

        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        // The count is checked as well, since a heart stored twice could still have been answered
        // with one Ok.
        Assert.Equal(1, (int)_f.Home(nova, owner)["ownerCommunity"]!["totalHeartPoint"]!);
    }

    [Fact]
    public void Results_and_visit_hearts_are_one_count_on_the_home_and_the_star_record()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        var pip = _f.Player("Pip");
        // The local function below captures this variable and not its value, so giving it a new
        // store after the restart also changes what Expect reads.
        var hearts = new HeartStore(_f.Accounts, HeartTables.Empty);

        // Reads the count in three places, the home, the star record and the owner's own hearts,
        // and wants the same pair from each.
        void Expect(int season, int total)
        {
            var community = _f.Home(pip, owner)["ownerCommunity"]!;
            var star = hearts.Star(pip.Uid, owner.Uid, _f.Now);
            var own = hearts.Own(owner.Uid, _f.Now);
            Assert.Equal(
                (season, total, season, total, season, total),
                (
                    (int)community["seasonHeartPoint"]!,
                    (int)community["totalHeartPoint"]!,
                    star.SeasonPoints,
                    star.TotalPoints,
                    own.SeasonPoints,
                    own.TotalPoints
                )
            );
        }

        // A heart on a battle's results and one on a visit, from two players.
        Assert.Equal(HeartCode.Ok, hearts.Give(nova.Uid, owner.Uid, _f.Now));
        Assert.Equal(ResultCodes.Ok, Code(_f.Heart(pip, owner)));
        Expect(2, 2);

        // One heart a day from one player to another, whichever way it came first; the visit heart leaves the wallet alone.
        Assert.Equal(ResultCodes.Ok, Code(_f.Heart(nova, owner)));
        // The other way round the gift is refused, so Pip's wallet must still be full.
        Assert.Equal(HeartCode.AlreadyToday, hearts.Give(pip.Uid, owner.Uid, _f.Now));
        Assert.Equal(HeartStore.GiveableMax, hearts.WalletOf(pip.Uid, _f.Now).Giveable);
        Expect(2, 2);

        // A new season starts the season's count again and keeps all time's, also after a restart.
        _f.Now = _f.Now.AddMonths(1);
        Assert.Equal(ResultCodes.Ok, Code(_f.Heart(pip, owner)));
        _f.Open();
        hearts = new HeartStore(_f.Accounts, HeartTables.Empty);
        Expect(1, 3);
    }

    [Fact]
    public void A_visit_heart_kept_only_as_a_mark_by_an_older_store_counts_once_after_a_restart()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        // Writes the visit row by hand, with its heart mark and no heart recorded elsewhere. The
        // routes would record both and so could not produce this state.
        _f.Accounts.Transact(ledger =>
            ledger.Execute(
                "INSERT INTO profile_visits (owner_uid, visitor_uid, day, heart) VALUES ($owner, $visitor, '2026-02-10', 1)",
                ("$owner", owner.Uid),
                ("$visitor", nova.Uid)
            )
        );

        // Two restarts in a row: the first has to count the mark, the second must not count it
        // again.
        _f.Open();
        _f.Open();

        var star = new HeartStore(_f.Accounts, HeartTables.Empty).Star(nova.Uid, owner.Uid, _f.Now);
        // The mark is dated 10 February and the clock stands at 7 March, so it counts for all time
        // and for the giver but not for the season.
        Assert.Equal((1, 0, 1), (star.TotalPoints, star.SeasonPoints, star.GivenByViewer));
        Assert.Equal(1, (int)_f.Home(nova, owner)["ownerCommunity"]!["totalHeartPoint"]!);
    }

    [Fact]
    public void The_comment_is_kept_across_a_restart_and_a_too_long_or_slang_one_is_refused()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");

        // The one comment that is accepted; both later attempts must leave it as it is.
        var set = _f.Ask(owner, SetCommunityMessageHandler.Name, new JsonObject { ["message"] = "Hello there" });
        Assert.Equal(ResultCodes.Ok, Code(set));
        // The fixture's slang word is "idiot" in small letters, so the match ignores case.
        var slang = _f.Ask(owner, SetCommunityMessageHandler.Name, new JsonObject { ["message"] = "Hi IDIOT" });
        Assert.Equal(ResultCodes.InvalidParameter, Code(slang));
        // 201 letters are refused while the request is read, as an exception and not as a reply
        // code.
        Assert.Throws<RequestFieldException>(() =>
            _f.Ask(owner, SetCommunityMessageHandler.Name, new JsonObject { ["message"] = new string('a', 201) })
        );

        _f.Open();
        Assert.Equal("Hello there", (string)_f.Home(nova, owner)["ownerCommunity"]!["message"]!);
        var shown = _f.Ask(nova, ShowProfileHandler.Name, new JsonObject { ["targetUid"] = owner.Uid });
        // The same text is kept once and shown by two routes, under different keys.
        Assert.Equal("Hello there", (string)shown["profile"]!["message"]!);
        Assert.Equal(
            ResultCodes.NotExist,
            Code(_f.Ask(nova, ShowProfileHandler.Name, new JsonObject { ["targetUid"] = 999_999 }))
        );
    }

    /// <summary>
    /// The third argument of FinishedBattle marks a friendly game. Such a game leaves the records
    /// alone but still adds to the players met.
    /// </summary>
    [Fact]
    public void Finished_battles_give_each_player_records_and_the_players_met_and_friendly_games_only_the_players_met()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        _f.Profiles.RecordBattle(
            new FinishedBattle(
                "1",
                1,
                false,
                [new BattleSeat(owner.Uid, BattleSeat.Won), new BattleSeat(nova.Uid, BattleSeat.Lost)]
            ),
            _f.Now
        );
        _f.Profiles.RecordBattle(
            new FinishedBattle(
                "2",
                1,
                false,
                [new BattleSeat(owner.Uid, BattleSeat.Draw), new BattleSeat(nova.Uid, BattleSeat.Draw)]
            ),
            _f.Now
        );
        _f.Profiles.RecordBattle(
            new FinishedBattle(
                "3",
                1,
                true,
                [new BattleSeat(owner.Uid, BattleSeat.Lost), new BattleSeat(nova.Uid, BattleSeat.Won)]
            ),
            _f.Now
        );

        var records = (JsonArray)_f.Home(nova, owner)["ownerPlayer"]!["winLose"]!;
        var realTime = records.Single(r => (int)r!["game_mode"]! == 1)!;
        // The owner won battle 1, drew battle 2 and lost the friendly battle 3. The draw shows
        // only in the total and the friendly loss nowhere, which gives 1, 0 and 2.
        Assert.Equal((1, 0, 2), ((int)realTime["win"]!, (int)realTime["lose"]!, (int)realTime["total"]!));
        var met = (JsonArray)
            _f.Ask(nova, CommunityRecentlyPlayedHandler.Name, new JsonObject { ["ownerUid"] = owner.Uid })[
                "recentlyPlayed"
            ]!;
        // Three battles against Nova make one entry, because players met are listed once each.
        Assert.Equal("Nova", (string)Assert.Single(met)!["profile"]!["name"]!);

        // Two who met in a friendly game only have no record, but have met.
        var pip = _f.Player("Pip");
        _f.Profiles.RecordBattle(
            new FinishedBattle("4", 1, true, [new BattleSeat(pip.Uid, BattleSeat.Won), new BattleSeat(nova.Uid, 0)]),
            _f.Now
        );
        // No row at all, rather than a row of zeros.
        Assert.Empty(_f.Profiles.Records(pip.Uid));
        Assert.Equal([nova.Uid], _f.Profiles.RecentlyPlayed(pip.Uid));
    }

    [Fact]
    public void A_profiles_records_name_the_place_the_ranking_gives_and_unranked_without_points()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        var pip = _f.Player("Pip");
        // Nova wins twice, the owner once: Nova stands first on the real-time ladder, the owner second.
        _f.Accounts.AddGameReward(nova.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        _f.Accounts.AddGameReward(nova.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        _f.Accounts.AddGameReward(owner.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));

        // Single also demands that the profile has exactly one row for the mode, even when its
        // rank is 0.
        int RankIn(JsonNode profile, int mode) =>
            (int)((JsonArray)profile["winLose"]!).Single(r => (int)r!["game_mode"]! == mode)!["rank"]!;
        // Asks the ranking handler directly for the caller's own place, which comes in myRankInfo
        // apart from the listed rows.
        int Ranking(Caller who) =>
            (int)
                new ArenaRankHandler(_f.Profiles).Handle(
                    who,
                    new JsonObject
                    {
                        ["arenaSeasonRankType"] = ArenaRankHandler.TeamBoard,
                        ["seasonNumber"] = 0,
                        ["gameMode"] = 1,
                        ["startRank"] = 0,
                        ["endRank"] = 9,
                    }
                )["myRankInfo"]!["rank"]!;
        JsonNode Shown(Caller who) =>
            _f.Ask(pip, ShowProfileHandler.Name, new JsonObject { ["targetUid"] = who.Uid })["profile"]!["profile"]!;

        // Pip has no arena points and stands for the unranked case, where the ranking, the home
        // and the profile must all say 0.
        foreach (var (who, rank) in new[] { (nova, 1), (owner, 2), (pip, 0) })
        {
            Assert.Equal(rank, Ranking(who));
            Assert.Equal(rank, RankIn(_f.Home(pip, who)["ownerPlayer"]!, 1));
            Assert.Equal(rank, RankIn(Shown(who), 1));
        }
        // A mode nobody holds points in ranks nobody.
        Assert.Equal(0, RankIn(_f.Home(pip, nova)["ownerPlayer"]!, 5));
    }

    [Fact]
    public void A_home_counts_the_owners_friends_as_the_friendships_stand()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        // Takes the clock as a function, so it follows the fixture's Now when that moves.
        var friends = new Velmorak.LocalServer.Friends.FriendStore(_f.Accounts, () => _f.Now);
        // A request from one side is not yet a friendship, so the count stays 0.
        friends.Request(nova.Uid, owner.Uid, "hi");
        Assert.Equal(0, (int)_f.Home(nova, owner)["ownerPlayer"]!["friendCount"]!);

        // The request back completes it, and both homes must then count one friend.
        friends.Request(owner.Uid, nova.Uid, "yes");
        Assert.Equal(1, (int)_f.Home(nova, owner)["ownerPlayer"]!["friendCount"]!);
        Assert.Equal(1, (int)_f.Home(owner, nova)["ownerPlayer"]!["friendCount"]!);
    }

    [Fact]
    public void Each_community_level_pays_once_in_order_and_only_once_reached()
    {
        var owner = _f.Player("Owner");
        var fans = new[] { _f.Player("Ann"), _f.Player("Bea"), _f.Player("Cid") };
        // Each call claims one level, the lowest unpaid one, so the order of the calls below is
        // the order of the levels.
        var reward = () => _f.Ask(owner, CommunityLevelRewardHandler.Name);
        Assert.Equal(CommunityLevelRewardHandler.NothingToReward, Code(reward()));

        // Hearts the owner sends raise the owner's level.
        foreach (var fan in fans.Take(2))
            _f.Heart(owner, fan);
        // Taken after the hearts and before the first claim, so any difference comes from the
        // rewards alone.
        var cring = _f.Accounts.Balance(owner.Uid, Currency.Cring);
        var diamond = _f.Accounts.Balance(owner.Uid, Currency.Diamond);
        var first = reward();
        Assert.Equal(ResultCodes.Ok, Code(first));
        // The fixture's first level pays 100 cring and its second 10 diamonds.
        Assert.Equal(cring + 100, (int)first["cring"]!);
        var second = reward();
        Assert.Equal(diamond + 10, (int)second["diamond"]!);
        Assert.Equal(CommunityLevelRewardHandler.NothingToReward, Code(reward()));
        var info = _f.Ask(owner, CommunityLevelInfoHandler.Name, new JsonObject { ["ownerUid"] = owner.Uid })["info"]!;
        // community_level already says 3 after two hearts, yet the claim just above was refused.
        // Level 3 pays only after the third heart, so this number alone does not mean a reward is
        // waiting.
        Assert.Equal((3, 2), ((int)info["community_level"]!, (int)info["reward_community_level"]!));

        _f.Heart(owner, fans[2]);
        var unit = reward();
        // 11 is the character in the fixture's third level row.
        Assert.Equal(11, (int)Assert.Single((JsonArray)unit["characters"]!)!["attr_character_idx"]!);
        Assert.Equal(CommunityLevelRewardHandler.NothingToReward, Code(reward()));
    }

    [Fact]
    public void Raced_claims_of_one_reached_community_level_pay_it_once()
    {
        var owner = _f.Player("Owner");
        // One heart sent reaches one level, so the racing claims have a single reward between
        // them.
        _f.Heart(owner, _f.Player("Ann"));
        var cring = _f.Accounts.Balance(owner.Uid, Currency.Cring);

        var codes = Enumerable
            .Range(0, 8)
            .AsParallel()
            .Select(_ => Code(_f.Ask(owner, CommunityLevelRewardHandler.Name)))
            .ToList();

        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        // The losers must get the ordinary refusal and not an error from the race.
        Assert.All(
            codes.Where(c => c != ResultCodes.Ok),
            c => Assert.Equal(CommunityLevelRewardHandler.NothingToReward, c)
        );
        // A balance 100 higher proves one payment, whatever the codes said.
        Assert.Equal(cring + 100, _f.Accounts.Balance(owner.Uid, Currency.Cring));
    }

    [Fact]
    public void Cards_and_records_of_any_player_are_shown_and_an_unknown_player_is_refused()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        var cards = _f.Ask(nova, ShowCardsHandler.Name, new JsonObject { ["targetUid"] = owner.Uid });
        // Compared with the stored account and not with a fixed number, so the starting set may
        // change without breaking the test.
        Assert.Equal(_f.Accounts.Find(owner.Uid)!.Characters.Count, ((JsonArray)cards["profileCharacters"]!).Count);
        Assert.Equal(
            ResultCodes.NotExist,
            Code(_f.Ask(nova, CommunityHomeHandler.Name, new JsonObject { ["ownerUid"] = 424242 }))
        );
        Assert.Empty(
            (JsonArray)
                _f.Ask(nova, CommunityPicturesHandler.Name, new JsonObject { ["ownerUid"] = owner.Uid })["pictures"]!
        );
    }

    [Fact]
    public void A_visitor_reads_the_owners_answers_from_the_home_as_from_the_profile()
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        // Saved through the account store, so both routes have to read the answers from there.
        _f.Accounts.SaveProfile(owner.Uid, new ProfileAnswers(4, 19990420, "DE", "", "Gliders", "Berlin", 1));

        var home = (JsonObject)_f.Home(nova, owner)["ownerPlayer"]!;
        // The player's fields lie one level deeper here, under a profile inside the profile, while
        // the home has them directly in ownerPlayer.
        var shown = (JsonObject)
            _f.Ask(nova, ShowProfileHandler.Name, new JsonObject { ["targetUid"] = owner.Uid })["profile"]!["profile"]!;

        foreach (var profile in new[] { home, shown })
        {
            Assert.Equal("DE", (string)profile["country"]!);
            Assert.Equal("Gliders", (string)profile["hobby"]!);
            Assert.Equal("Berlin", (string)profile["city"]!);
            Assert.Equal(4, (int)profile["starSign"]!);
        }
    }

    [Fact]
    public void The_home_and_the_profile_tell_the_owners_achievement_points_to_any_looker()
    {
        var owner = _f.Player("Ann");
        var nova = _f.Player("Nova");
        // The fixture's routes look the points up at each request, so setting them after the
        // routes were built still works.
        _f.AchievementPoints[owner.Uid] = 20;
        // The owner and a stranger must see the same number.
        foreach (var looker in new[] { owner, nova })
        {
            Assert.Equal(20, (int)_f.Home(looker, owner)["ownerPlayer"]!["achievement_point"]!);
            var shown = _f.Ask(looker, ShowProfileHandler.Name, new JsonObject { ["targetUid"] = owner.Uid });
            Assert.Equal(20, (int)shown["profile"]!["profile"]!["achievement_point"]!);
        }
        // Nova has no entry in the dictionary, which reads as 0 and not as an error.
        Assert.Equal(0, (int)_f.Home(owner, nova)["ownerPlayer"]!["achievement_point"]!);
    }
}
