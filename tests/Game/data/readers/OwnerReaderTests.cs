/*
 * Writes small tables, lets the owning managers read them through their singletons, and checks the
 * values they derive, such as differences, ranges, fallbacks and joins across tables. Each owner
 * fetches its table when first asked, so a test writes the documents before it touches the
 * property or method under test. The singletons outlive a test, so those used are destroyed in a
 * finally block; otherwise rows from one world could answer in the next.
 */
using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Social;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Game.Tests.Data.Readers;

/// <summary>The owners whose reading of a table is more than a copy: joins, strict XML readers, ranges and steps.</summary>
[Collection(DataCollection.Name)]
public sealed class OwnerReaderTests
{
    /// <summary>
    /// Builds one clan settings row. The first donation grade is spelled "normal" but the first
    /// reward grade "common", so the two lists of names cannot be merged. The fixed values 1, 2 and
    /// 3 show which column a parsed number came from.
    /// </summary>
    private static (string, string)[] Setting(string increase, string max) =>
        [
            .. new[] { "normal", "rare", "heroic", "legend" }.Select(g => ("donation_count_" + g, "1")),
            .. new[] { "common", "rare", "heroic", "legend" }.SelectMany(g =>
                new[] { ("reward_cling_" + g, "2"), ("reward_exp_" + g, "3") }
            ),
            ("clan_create_point_increase", increase),
            ("clan_create_point_max", max),
        ];

    /// <summary>
    /// ClanJoinMin is used as the step, not as a lower bound: the list starts at 0. With step 500
    /// and maximum 1800 it stops at 1500, because 2000 would pass the maximum and 1800 itself is
    /// not a step.
    /// </summary>
    [Theory]
    [InlineData(500, 2000, new[] { 0, 500, 1000, 1500, 2000 })]
    [InlineData(500, 1800, new[] { 0, 500, 1000, 1500 })]
    public void The_join_score_chooser_steps_from_0_to_the_maximum(int step, int max, int[] offered) =>
        Assert.Equal(offered, new ClanSettingInfo { ClanJoinMin = step, ClanJoinMax = max }.JoinScores());

    [Fact]
    public void Clan_settings_read_strictly_and_marks_split_into_shield_and_emblem()
    {
        using var world = new DataWorld();
        try
        {
            // The first row is good and the second has a maximum that is no number, so a reader
            // that merely skipped bad rows would return one setting instead of throwing.
            world.WriteTable("ClanSettingTable", DataWorld.Rows(Setting("500", "2000"), Setting("500", "lots")));
            // A bad row fails every use until the table is mended, never leaving the list quietly short.
            Assert.Throws<TableRowException>(() => ClanManager.Instance.ClanSettingList);
            // Asked again on purpose: the first failure must not leave a partial list behind to be
            // returned the second time.
            Assert.Throws<TableRowException>(() => ClanManager.Instance.ClanSettingList);
            world.WriteTable("ClanSettingTable", DataWorld.Rows(Setting("500", "2000")));
            // The same manager instance reads the mended table without being reset.
            var setting = Assert.Single(ClanManager.Instance.ClanSettingList);
            Assert.Equal(
                (500, 2000, 1, 2, 3),
                (
                    setting.ClanJoinMin,
                    setting.ClanJoinMax,
                    setting.DonationCount[3],
                    setting.RewardCling[0],
                    setting.RewardExps[2]
                )
            );

            // One row of the icon table, which holds shields and emblems alike; the id decides
            // which of the two a row becomes.
            static (string, string)[] Part(int id, string image) =>
                [("ID", id.ToString()), ("Icon_Atlas", "clan"), ("Icon_Image", image), ("Icon_Layer", "0")];
            world.WriteTable(
                "Clan_Icon",
                DataWorld.Rows(Part(0, "none"), Part(2, "shield"), Part(1001, "emblem"), Part(999, "last"))
            );
            // Id 0 is left out, and 999 still counts as a shield although it is written after the
            // emblem 1001. The rows keep their table order.
            Assert.Equal([2, 999], ClanManager.Instance.ShieldList.Select(m => m.ID));
            Assert.Equal([1001], ClanManager.Instance.EmblemList.Select(m => m.ID));
            // A mark number is the shield id times 10000 plus the emblem id: 21001 is shield 2
            // with emblem 1001. The positional pattern does not match null, so a missing mark
            // would compare as default and fail.
            Assert.Equal(
                ("shield", "emblem"),
                ClanManager.Instance.GetMark(21001) is var (s, e) ? (s.Thumb, e.Thumb) : default
            );
            // Here the shield part is 3, which is not in the table, so the whole mark is null even
            // though emblem 1001 exists.
            Assert.Null(ClanManager.Instance.GetMark(31001));
            // The bad settings row above was reported by throwing alone, not by an error line.
            Assert.Empty(world.Errors);
        }
        finally
        {
            ClanManager.DestroyInstance();
        }
    }

    [Fact]
    public void A_shop_box_takes_the_cards_of_its_first_bonus_group_as_ten_thousandths()
    {
        using var world = new DataWorld();
        try
        {
            // Box 1 points at bonus group 7, which has two rows below, and box 2 at group 8, which
            // has none.
            world.WriteTable(
                "Box_Shop",
                DataWorld.Rows([("idx", "1"), ("bonus_group_id", "7")], [("idx", "2"), ("bonus_group_id", "8")])
            );
            world.WriteTable(
                "box_bonus_group",
                DataWorld.Rows([("group_id", "7"), ("card_group_id", "1")], [("group_id", "7"), ("card_group_id", "2")])
            );
            // The row of card group 2 is written first on purpose. Box 1 must still take card
            // group 1, named by the first row of bonus group 7, so card 9 must not appear.
            world.WriteTable(
                "box_card_group",
                DataWorld.Rows(
                    [("group_id", "2"), ("prob", "1000000"), ("card_id", "9"), ("max_amount", "9")],
                    [("group_id", "1"), ("prob", "1000000"), ("card_id", "3"), ("max_amount", "4")],
                    [("group_id", "1"), ("prob", "199"), ("card_id", "5"), ("max_amount", "1")]
                )
            );
            var boxes = ShopManager.Instance.ShopBoxInfoList;

            var certains = boxes[0].Certains;
            // The table's prob is divided by 100 and the remainder dropped: 1000000 becomes 10000,
            // and 199 becomes 1.
            Assert.Equal((10000, 3, 4), (certains[0].Ratio, certains[0].Idx, certains[0].Count));
            Assert.Equal((1, 5, 1), (certains[1].Ratio, certains[1].Idx, certains[1].Count));
            // The list has more slots than the group has cards; an unused slot has Idx 0.
            Assert.Equal(0, certains[2].Idx);
            // No bonus group of its number: no sure cards.
            Assert.All(boxes[1].Certains, c => Assert.Equal(0, c.Idx));
        }
        finally
        {
            ShopManager.DestroyInstance();
            UIManager.DestroyInstance();
        }
    }

    [Fact]
    public void Shop_lookups_fall_back_as_the_screens_expect()
    {
        using var world = new DataWorld();
        try
        {
            world.WriteTable(
                "daily_shop_refresh",
                DataWorld.Rows([("count", "1"), ("cost_diamond", "0")], [("count", "2"), ("cost_diamond", "10")])
            );
            world.WriteTable(
                "daily_shop",
                DataWorld.Rows(
                    [
                        ("idx", "4"),
                        ("type", "BOX"),
                        ("price_cring", "0"),
                        ("price_diamond", "30"),
                        ("increase_price", "5"),
                        ("stock", "2"),
                    ]
                )
            );
            world.WriteTable(
                "Diamond_Shop",
                DataWorld.Rows(
                    [("idx", "1"), ("market_type", "googleplay")],
                    [("idx", "2"), ("market_type", "APPSTORE")]
                )
            );
            world.WriteTable(
                "shop_banner",
                DataWorld.Rows(
                    [
                        ("idx", "1"),
                        ("flag", "1"),
                        ("start_date", "2030-01-01 00:00:00"),
                        ("end_date", "2031-01-01 00:00:00"),
                    ],
                    [
                        ("idx", "2"),
                        ("flag", "0"),
                        ("start_date", "2029-01-01 00:00:00"),
                        ("end_date", "2031-01-01 00:00:00"),
                    ]
                )
            );
            var shop = ShopManager.Instance;

            Assert.Equal(10, shop.GetDailyShopRefreshInfo(9)!.Cost_Diamond); // past the rows: the last
            // Looked up by idx, so 4 finds the table's only row.
            var box = shop.GetDailyShopInfo(4)!;
            // The price after two purchases is 30 + 2 * 5 = 40. Three purchases from a stock of 2
            // give 0, not -1.
            Assert.Equal((DailyShopType.BOX, 40, 0), (box.ShopType, box.PriceAfter(2), box.StockAfter(3)));
            // Market names compare exactly; any other spelling counts as the Google store.
            var store = SystemEnvironment.Instance.TargetAppStore;
            // The target store is shared state outside the shop, so the inner finally puts the old
            // value back even when the check fails.
            SystemEnvironment.Instance.TargetAppStore = AppStore.GOOGLEPLAY;
            try
            {
                // "googleplay" is not the exact spelling, yet row 1 is listed because it falls
                // back to the Google store. Row 2 matches APPSTORE exactly and is left out.
                Assert.Equal([1], shop.ShopDiamondInfoList.Select(d => d.Id));
            }
            finally
            {
                SystemEnvironment.Instance.TargetAppStore = store;
            }
            // At the very moment banner 1 starts it is not shown yet. Banner 2 is within its
            // dates, having started in 2029, but its flag of 0 keeps it out here and in the next
            // check.
            Assert.Empty(shop.ShownBanners(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
            Assert.Equal(
                [1],
                shop.ShownBanners(new DateTime(2030, 6, 1, 0, 0, 0, DateTimeKind.Utc)).Select(b => b.idx)
            );
        }
        finally
        {
            ShopManager.DestroyInstance();
        }
    }

    [Fact]
    public void A_level_up_takes_the_cumulative_amount_less_the_step_before()
    {
        using var world = new DataWorld();
        try
        {
            static (string, string)[] Step(int level, int amount, int capacity) =>
                [
                    ("Grade", "0"),
                    ("rarity", "1"),
                    ("Level", level.ToString()),
                    ("Levelup_Amount", amount.ToString()),
                    ("Levelup_Cring", "5"),
                    ("Reward_Exp", "1"),
                    ("Capacity_Max", capacity.ToString()),
                    ("Exchange_Cring", "1"),
                ];
            // The amounts 2, 6 and 16 are running totals, while the capacities 4, 8 and 20 are
            // read as they stand.
            world.WriteTable("Card_Levelup", DataWorld.Rows(Step(1, 2, 4), Step(2, 6, 8), Step(3, 16, 20)));
            world.WriteTable(
                "card_donation_limit",
                DataWorld.Rows(
                    [
                        ("idx", "1"),
                        ("player_level", "3"),
                        ("rarity", "0"),
                        ("max_request", "10"),
                        ("max_donation", "10"),
                        ("max_donation_daily", "30"),
                    ],
                    [
                        ("idx", "2"),
                        ("player_level", "3"),
                        ("rarity", "1"),
                        ("max_request", "5"),
                        ("max_donation", "4"),
                        ("max_donation_daily", "15"),
                    ]
                )
            );
            var cards = VX.Card.CardManager.Instance;

            // Level 1 has no step before it and takes its full 2; level 2 takes 6 - 2 = 4 and
            // level 3 takes 16 - 6 = 10.
            Assert.Equal([2, 4, 10], new[] { 1, 2, 3 }.Select(level => cards.GetLevelUpCardCount(0, level, 1)));
            Assert.Equal((3, 8), (cards.GetMaxLevel(0), cards.GetCapacity(0, 2, 1)));
            // Mind the argument order: this method takes grade, rarity, level, whereas the count
            // and capacity lookups take the level second. The message checked below confirms it,
            // naming level 4 and rarity 1.
            Assert.Null(cards.GetCardLevelUpInfo(0, 1, 4));
            Assert.Equal(
                1,
                world.Count("There is no matching data! Check Card Levelup Table Grade - 0 / Level - 4 / Rarity - 1")
            );
            // At player level 3 the highest rarity with a row is 1. Level 9 has no rows and gives
            // -1, because 0 is itself a rarity. A rarity without a row, here 2, allows a request
            // of 0.
            Assert.Equal(
                (4, 1, -1, 0),
                (
                    cards.GetMaxDonation(3, 1),
                    cards.GetMaxRequestRarity(3),
                    cards.GetMaxRequestRarity(9),
                    cards.GetMaxRequest(3, 2)
                )
            );
        }
        finally
        {
            VX.Card.CardManager.DestroyInstance();
        }
    }

    [Fact]
    public void Player_levels_community_levels_and_rank_rewards()
    {
        using var world = new DataWorld();
        try
        {
            // The health bonus is ten times the level, so a bonus of 30 identifies level 3.
            static (string, string)[] Level(int level, int exp) =>
                [
                    ("Level", level.ToString()),
                    ("Max_Exp", exp.ToString()),
                    ("passive_attack_power", "5"),
                    ("passive_hp", (level * 10).ToString()),
                ];
            world.WriteTable("player_level", DataWorld.Rows(Level(1, 100), Level(2, 300), Level(3, 600)));
            var levels = PlayerManager.Instance.PlayerLevelTable;
            // Max_Exp is the total at which a level ends: 99 is still level 1 and 100 is already
            // level 2. A total of 600 passes the last row, stays at level 3 and logs the top-level
            // line counted next.
            Assert.Equal([1, 1, 2, 3, 3], new[] { 0, 99, 100, 599, 600 }.Select(levels.GetPlayerLevel));
            Assert.Equal(1, world.Count(PlayerLevelTable.TopLevelReached));
            // Progress is measured within the level: 150 - 100 = 50 gained so far, and level 2
            // spans 300 - 100 = 200. Level 4 has no row, so its bonus is 0.
            Assert.Equal(
                (50, 200, 0, 30),
                (levels.GetNowEXP(150), levels.GetMaxEXP(2), levels.GetBonusHp(4), PlayerManager.Instance.GetBonusHp(3))
            );
            // A table without rows answers level 1 whatever the experience.
            Assert.Equal(1, new PlayerLevelTable().GetPlayerLevel(5000));

            world.WriteTable(
                "community_level",
                DataWorld.Rows(
                    [
                        ("community_level", "1"),
                        ("next_level_exp", "10"),
                        ("reward_category", "Cube"),
                        ("reward_idx", "1"),
                        ("reward_count", "1"),
                        ("box_group_idx", "0"),
                        ("heart_atlas_name", "a"),
                        ("heart_img_name", "h"),
                    ]
                )
            );
            // The profile's reader keeps the category as text and takes its name.
            Assert.Equal(RewardCategory.Cube, ProfileManager.Instance.GetCommunityLevelInfo(1)!.Category);
            // Level 2 has no row; the answer is null, not the last row as with the shop refresh
            // cost.
            Assert.Null(ProfileManager.Instance.GetCommunityLevelInfo(2));

            // Builds a rank range whose two ends use the same method: 0 counts places, 1 counts
            // percent of the ranked players. The reward count differs in each row, so it shows
            // which range answered.
            static (string, string)[] Rank(int start, int end, int method, int count) =>
                [
                    ("idx", "0"),
                    ("start_rank", start.ToString()),
                    ("start_rank_method", method.ToString()),
                    ("end_rank", end.ToString()),
                    ("end_rank_method", method.ToString()),
                    ("reward_category", "2"),
                    ("reward_idx", "0"),
                    ("reward_count", count.ToString()),
                    ("mailbox_duration", "0"),
                    ("realtime_mailbox_message", "r"),
                    ("classic_mailbox_message", "c"),
                ];
            world.WriteTable(
                "arena_rank_reward",
                DataWorld.Rows(Rank(1, 3, 0, 900), Rank(4, 10, 0, 300), Rank(0, 10, 1, 100), Rank(11, 50, 1, 50))
            );
            var ranking = RankingManager.Instance;
            // Rank 7 of 1000 is also within the top 10 percent, but the range of places 4 to 10
            // wins over the percent range.
            Assert.Equal(300, ranking.GetRankReward(7, 1000)!.reward_count);
            Assert.Equal(100, ranking.GetRankReward(50, 1000)!.reward_count); // 5 percent of the ranked
            // 200 of 1000 is 20 percent, which falls in the range from 11 to 50 percent.
            Assert.Equal(50, ranking.GetRankReward(200, 1000)!.reward_count);
            // 900 of 1000 is 90 percent, beyond the last range, so there is no reward.
            Assert.Null(ranking.GetRankReward(900, 1000));
            // The missing community level, the unrewarded rank and the top-level line from above
            // are all ordinary outcomes and none counts as an error.
            Assert.Empty(world.Errors);
        }
        finally
        {
            PlayerManager.DestroyInstance();
            ProfileManager.DestroyInstance();
            RankingManager.DestroyInstance();
        }
    }
}
