/*
 * Checks how star season rewards are shown and which reward range is marked as the player's own.
 * The constructor replaces the rows of FriendManager's reward table with three known ranges, and
 * Dispose puts the saved rows back. The window and popup tests set the player's record before
 * opening the UI and then read its rows. The static rules behind the popup's reward tab,
 * RankPercent and IsHere, are also called directly with numbers, without building a window.
 */
using Velmorak.Competition;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using Reward = Velmorak.Data.tessik_star_rewardData.tessik_star_reward;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// The star players' season rewards window built from its template: a row per reward range with its currency and
/// box, the range the own rank falls in marked, and the own rank and hearts as the server last sent them.
/// </summary>
[Collection(UICollection.Name)]
public sealed class StarSeasonRewardsTests : IDisposable
{
    private readonly UIWorld _world = new();
    /// <summary>
    /// The list that FriendManager itself hands out, not a copy; editing it changes what the
    /// windows read.
    /// </summary>
    private readonly List<Reward> _table;
    /// <summary>
    /// A copy of the rows as they were before the test, needed because the list above is emptied in
    /// place.
    /// </summary>
    private readonly List<Reward> _saved;

    /// <summary>
    /// The rows are saved before the list is cleared; the other order would lose them. The ranges
    /// are 1, 11 to 100 and 101 to 1000, which leaves ranks 2 to 10 and those past 1000 without a
    /// reward.
    /// </summary>
    public StarSeasonRewardsTests()
    {
        FriendManager.Instance.Clear();
        _table = FriendManager.Instance.GetTessikRewardData();
        _saved = [.. _table];
        _table.Clear();
        _table.AddRange(
            [
                new Reward
                {
                    // A description holding just digits is the number of a game string: this row
                    // must read as GameStrings.Get(42141).
                    description = "42141",
                    start_rank = 1,
                    end_rank = 1,
                    diamond_set = 30,
                    Cring_set = 900,
                    reward_box_1 = 102,
                    reward_count_1 = 2,
                },
                new Reward
                {
                    description = "42143",
                    start_rank = 11,
                    end_rank = 100,
                    Cring_set = 500,
                    reward_count_1 = 1,
                    reward_box_1 = 101,
                },
                new Reward
                {
                    description = "42144",
                    start_rank = 101,
                    end_rank = 1000,
                    Cring_set = 50,
                },
            ]
        );
    }

    /// <summary>
    /// Refills the same list rather than swapping it, since FriendManager keeps its own reference
    /// to it.
    /// </summary>
    public void Dispose()
    {
        _table.Clear();
        _table.AddRange(_saved);
        FriendManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// Gives the player a rank and season hearts, then opens the window. The record has to be in
    /// place first, as the window draws the own rank and marks the range from it.
    /// </summary>
    private TessikHonorWindow Open(int rank, int hearts)
    {
        FriendManager.Instance.MyStarInfo = new NetStarPlayer
        {
            profile = new NetProfile { rank = rank },
            season_heart_point = hearts,
        };
        var manager = UIManager.Instance;
        var window = (TessikHonorWindow)
            manager.CreateWindowUI(nameof(TessikHonorWindow), manager.UIStaticRepository, false)!;
        window.Open();
        _world.Run(0.3);
        return window;
    }

    [Fact]
    public void Each_range_shows_its_currency_and_box_and_the_own_range_is_marked()
    {
        // Rank 50 lies within 11 to 100, so the middle row is the one to be marked.
        var window = Open(50, 42);
        var rows = window.Rows;
        Assert.Equal(3, rows.Count);
        Assert.Equal(
            [GameStrings.Get(42141), GameStrings.Get(42143), GameStrings.Get(42144)],
            rows.Select(r => r.RankText)
        );
        // Diamonds, when the row has any, are shown instead of crings.
        Assert.Equal(["x 30", "x 500", "x 50"], rows.Select(r => r.AmountText));
        Assert.Equal(
            [SeasonRewardItem.DiamondSprite, SeasonRewardItem.CringSprite, SeasonRewardItem.CringSprite],
            rows.Select(r => r.CurrencySprite)
        );
        // The third range sets neither a box nor a count, so its box stays hidden.
        Assert.Equal([true, true, false], rows.Select(r => r.ShowsBox));
        Assert.Equal([false, true, false], rows.Select(r => r.IsHere));
        Assert.Equal(GameStrings.Format(TessikHonorWindow.RankString, "{0}", 50), window.RankText);
        Assert.Equal("42", window.HeartText);
    }

    /// <summary>
    /// Both ends of a range count: rank 1 falls in the range 1 to 1. Rank 150 falls in 101 to 1000,
    /// 5000 is past the last range, and 0 means unranked and lies below the first.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(150, new[] { false, false, true })]
    [InlineData(5000, new[] { false, false, false })]
    public void The_mark_follows_the_own_rank_and_no_rank_marks_nothing(int rank, bool[] marked)
    {
        var window = Open(rank, 3);
        Assert.Equal(marked, window.Rows.Select(r => r.IsHere));
        if (rank == 0)
            Assert.Equal(
                GameStrings.Format(TessikHonorWindow.RankString, "{0}", TessikHonorWindow.NoRank),
                window.RankText
            );
    }

    /// <summary>
    /// Opens the window twice, first with a record and then with an int, to show that a parameter
    /// of another type leaves the drawn texts alone.
    /// </summary>
    [Fact]
    public void The_own_season_result_fills_a_count_per_slot_and_keeps_its_drawing_for_anything_but_a_record()
    {
        var manager = UIManager.Instance;
        var window = (SeasonMyRewardWidnow)
            manager.CreateWindowUI(nameof(SeasonMyRewardWidnow), manager.UIStaticRepository, false)!;
        var record = new NetStarPlayerReward
        {
            profile = new NetProfile { rank = 3 },
            season_number = 11,
            heart_point = 57,
            // Four entries for three slots; a position past the table leaves its slot as drawn.
            rewards = [1, 999, 0, 2],
        };
        window.Open(ref record);
        _world.Run(0.2);
        var rows = FriendManager.Instance.starPlayerRewardData.Infos;
        Assert.Equal(GameStrings.Format(SeasonMyRewardWidnow.SeasonString, "{0}", 11), window.DescriptionText);
        Assert.Equal(GameStrings.Format(SeasonMyRewardWidnow.RankString, "{0}", 3), window.RankText);
        Assert.Equal("57", window.PointText);
        // The entries are zero-based positions in the reward table. Entry 1 gives the second row's
        // count, 999 is out of range so the drawn dash stays, and 0 gives the first row's count.
        // The fourth entry, 2, has no slot and is dropped.
        Assert.Equal([rows[1].reward_count.ToString(), "-", rows[0].reward_count.ToString()], window.CountTexts);

        var other = 5;
        window.Open(ref other);
        Assert.Equal("57", window.PointText);
    }

    /// <summary>
    /// Builds a range without rewards, since IsHere is checked here on the description and the two
    /// bounds.
    /// </summary>
    private static Reward Range(string description, int start, int end) =>
        new()
        {
            description = description,
            start_rank = start,
            end_rank = end,
        };

    [Fact]
    public void The_reward_tab_marks_a_rank_row_by_the_rank_and_a_share_row_by_the_share_of_the_seasons_players()
    {
        // The share is rank times 100 over players, cut down to a whole number: 1 of 3 gives 33
        // and 150 of 1,000 gives 15. Rank 0 or a count of 0 players gives 100, which also avoids
        // dividing by zero.
        Assert.Equal(33, UIRanking_TessikStar_RankReward.RankPercent(1, 3));
        Assert.Equal(15, UIRanking_TessikStar_RankReward.RankPercent(150, 1000));
        Assert.Equal(100, UIRanking_TessikStar_RankReward.RankPercent(0, 1000));
        Assert.Equal(100, UIRanking_TessikStar_RankReward.RankPercent(7, 0));
        var ranks = Range("42143", 101, 200);
        // A mixed row: its start, 101, is a rank, while its end, 20, is a share. Rank 150 at 15
        // percent passes both bounds; rank 60 at 6 percent fails the first, and rank 500 at 50
        // percent fails the second.
        var firstShare = Range("20%", 101, 20);
        // Both bounds are shares and both are included, so 50 and 100 are marked while 15 and 6
        // are not.
        var share = Range("50~100%", 50, 100);
        // A rank row from 0 to 0, which rank 0 matches, so an unranked player can be marked when
        // the table has such a row.
        var withZero = Range("0", 0, 0);
        (int Rank, int Percent, bool[] Marked)[] cases =
        [
            // Rank 150 of 1,000 players: a share of 15.
            (150, 15, [true, true, false, false]),
            // No rank: the whole share, so a share row reaching 100 is marked, one from the first shared rank never.
            (0, 100, [false, false, true, true]),
            (60, 6, [false, false, false, false]),
            (500, 50, [false, false, true, false]),
        ];
        foreach (var (rank, percent, marked) in cases)
            Assert.Equal(
                marked,
                new[] { ranks, firstShare, share, withZero }
                    .Select(r => UIRanking_TessikStar_RankReward.IsHere(r, rank, percent))
                    .ToArray()
            );
    }

    [Fact]
    public void The_reward_tab_lists_every_range_from_the_first_with_the_own_one_marked()
    {
        // Rank and player count are set before the popup opens because the tab's share is worked
        // out from them: 50 * 100 / 400 is 12.5, cut to 12.
        FriendManager.Instance.MyStarInfo = new NetStarPlayer { profile = new NetProfile { rank = 50 } };
        FriendManager.Instance.TotalSeasonParticipant = 400;
        var manager = UIManager.Instance;
        var popup = (UIRanking_TessikStar)
            manager.CreateWindowUI(nameof(UIRanking_TessikStar), manager.UIStaticRepository, false)!;
        popup.Open();
        _world.Run(0.3);
        // The reward tab is chosen only after the popup has run for a moment, and the world runs
        // again so the tab's view is active and its rows are filled when they are read.
        popup.OnClickTab((int)UIRanking_TessikStar.Type_tab.Reward);
        _world.Run(0.5);
        var view = popup.SceneObject.GetBehaviourInChildren<UIRanking_TessikStar_RankReward>()!;
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.Equal(12, view.MyRankPercent);
        var rows = view.Rows;
        Assert.Equal(
            [GameStrings.Get(42141), GameStrings.Get(42143), GameStrings.Get(42144)],
            rows.Select(r => r.RankText)
        );
        // These descriptions carry no percent sign, so the row is picked by rank 50, not by the
        // share of 12, though both lie within 11 to 100.
        Assert.Equal([false, true, false], rows.Select(r => r.IsHere));
    }
}
