/*
 * Checks how reward box rows travel from a table document or a filled loader into the objects that
 * the managers hand out. The first two tests write documents into a DataWorld and ask the managers
 * for boxes; the others pass a loader or a TextAsset straight to the method that copies it. A
 * manager reached through Instance outlives the test, so a finally block destroys it and the
 * tables it kept do not reach the next test. The copying tests use a fresh UICubeManager or table
 * and need no such cleanup.
 */
using Velmorak.Economy;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Data.Readers;

/// <summary>The owners of the reward box tables: each reads its table once, on first use, and keeps it.</summary>
[Collection(DataCollection.Name)]
public sealed class RewardBoxOwnerTests
{
    /// <summary>
    /// Both rows share group 3, so the group lookup has to choose and must give box 7, the first
    /// one written. The number lookup has no such choice.
    /// </summary>
    [Fact]
    public void Mail_boxes_answer_by_number_and_group_and_a_missing_box_logs_its_number()
    {
        using var world = new DataWorld();
        try
        {
            world.WriteTable(
                "mail_reward_box",
                DataWorld.Rows(
                    [("attr_mail_reward_box_idx", "7"), ("group_idx", "3"), ("icon_idx", "105")],
                    [("attr_mail_reward_box_idx", "8"), ("group_idx", "3"), ("icon_idx", "106")]
                )
            );
            var mail = MailManager.Instance;
            var table = mail.MailRewardBoxTable;

            Assert.Equal(105, mail.GetMailRewardBoxTable(7)!.IconId);
            Assert.Equal(7, mail.GetMailRewardBoxTableByGroupId(3)!.Id);
            Assert.Null(mail.GetMailRewardBoxTable(9));
            // The miss on box 9 must log the constant text followed by the number, once. The count
            // is taken here because the lookup of box 9 is repeated further down.
            Assert.Equal(1, world.Count(MailManager.NoRewardBoxLog + "9"));
            // Read once: a table written later is not read again.
            world.WriteTable("mail_reward_box", DataWorld.Rows([("attr_mail_reward_box_idx", "9")]));
            Assert.Same(table, mail.MailRewardBoxTable);
            // Box 9 has a row in the document by now, so null shows that the answer still comes
            // from the table kept at first use.
            Assert.Null(mail.GetMailRewardBoxTable(9));
        }
        finally
        {
            MailManager.DestroyInstance();
        }
    }

    /// <summary>
    /// Each lookup needs both keys to match. Group 1 at level 2 is box 2 and group 2 at level 1 is
    /// box 3, so swapping the two arguments would return the wrong box instead of passing by luck.
    /// </summary>
    [Fact]
    public void Battle_point_and_heart_boxes_are_found_by_group_and_arena_level()
    {
        using var world = new DataWorld();
        try
        {
            // Builds one row as column and text pairs. Both box tables use these three column
            // names, so one helper serves them.
            static (string, string)[] Box(int id, int group, int level) =>
                [("idx", id.ToString()), ("group_idx", group.ToString()), ("arena_level", level.ToString())];
            world.WriteTable("battlepoint_reward_box", DataWorld.Rows(Box(1, 1, 1), Box(2, 1, 2), Box(3, 2, 1)));
            // The numbers start at 11 so that a box served from the battle point table could not
            // pass for a heart box.
            world.WriteTable("heart_reward_box", DataWorld.Rows(Box(11, 1, 1), Box(12, 1, 2)));

            var cubes = new UICubeManager();
            Assert.Equal(2, cubes.BattlePointRewardBoxData.GetInfo(1, 2)!.Id);
            Assert.Equal(3, cubes.BattlePointRewardBoxData.GetInfo(2, 1)!.Id);
            // Two reads of the property must give the same object, which shows that the table is
            // not built again on each access.
            Assert.Same(cubes.BattlePointRewardBoxData, cubes.BattlePointRewardBoxData);
            Assert.Equal(12, FriendManager.Instance.TableHeartReward.GetInfo(1, 2)!.Id);
        }
        finally
        {
            FriendManager.DestroyInstance();
        }
    }

    /// <summary>
    /// The loader is filled in memory, so this covers only the copy from record to CubeInfo,
    /// without a document or a DataWorld.
    /// </summary>
    [Fact]
    public void Arena_boxes_copy_their_guaranteed_cards_and_any_non_zero_appear_state_lists_them()
    {
        var loader = new VX.Table.arena_reward_box_loader();
        // Guarantees 0, 3 and 9 are set and the rest stay zero. A copy shifted by one column would
        // break the expected 5, 0, 2, 1 for positions 0, 1, 3 and 9.
        loader.Infos.Add(
            new()
            {
                idx = 31,
                grade = 2,
                arena_level = 4,
                appear_state = 2,
                rarity_guarantee_0 = 5,
                rarity_guarantee_3 = 2,
                rarity_guarantee_9 = 1,
                random_guarantee = 3,
            }
        );
        // Only the number is set, so appear_state is 0 and the box must come out as not listed.
        loader.Infos.Add(new() { idx = 32 });
        // The list starts with one blank entry. Finding just 31 and 32 afterwards shows that the
        // load empties the list before it fills it.
        var list = new List<Velmorak.Data.CubeInfo> { new() };

        new UICubeManager().LoadArenaRewardBox(loader, list);

        Assert.Equal([31, 32], list.Select(c => c.Id));
        var box = list[0];
        // The state is 2 rather than 1, so a comparison with 1 would fail here; the flag has to be
        // a test for non-zero.
        Assert.True(box.IsApper);
        Assert.False(list[1].IsApper);
        Assert.Equal(
            (5, 0, 2, 1),
            (box.GradeGuarantee0, box.GradeGuarantee1, box.GradeGuarantee3, box.GradeGuarantee9)
        );
        Assert.Equal(3, box.RandomGuarantee);
        Assert.Equal(0, box.Price);
    }

    [Fact]
    public void Shop_and_mail_boxes_copy_their_own_columns_and_another_tables_asset_keeps_the_list()
    {
        // No bonus group tables: the shop's boxes get no sure cards.
        using var world = new DataWorld();
        // The values set on this row all differ from one another, so two columns swapped in the
        // copy would show up in the comparison below.
        var shop = new VX.Table.Box_Shop_loader();
        shop.Infos.Add(
            new()
            {
                idx = 4,
                name = 9001,
                icon_idx = 12,
                price_diamond = 300,
                cring_min = 10,
                cring_max = 20,
                card_amount_total = 6,
                rarity_guarantee_2 = 1,
                box_type = 3,
                card_icon_idx = 77,
            }
        );
        var boxes = new List<Velmorak.Data.CubeInfo>();
        new UICubeManager().LoadBoxShop(shop, boxes);
        var box = Assert.Single(boxes);
        // The last value, true, has no column behind it in the row: a shop box counts as listed
        // although no state was given.
        Assert.Equal(
            (4, 9001, 12, 300, 10, 20, 6, 1, 3, 77, true),
            (
                box.Id,
                box.Name,
                box.IconId,
                box.Price,
                box.CringMin,
                box.CringMax,
                box.TotalCount,
                box.GradeGuarantee2,
                box.Box_Type,
                box.card_icon_idx,
                box.IsApper
            )
        );
        // A loader of another type must leave the list alone, without even clearing it. The same
        // object has to be in it afterwards, not an equal copy.
        new UICubeManager().LoadBoxShop(new VX.Table.daily_shop_box_loader(), boxes);
        Assert.Same(box, Assert.Single(boxes));

        var mail = new VX.Table.mail_reward_box_loader();
        mail.Infos.Add(
            new()
            {
                attr_mail_reward_box_idx = 7,
                Cring_Min = 5,
                Cring_Max = 8,
                rarity_guarantee_9 = 2,
                box_type = 4,
                Character_Type = 9,
                Item_Type = 6,
            }
        );
        var table = new Velmorak.Data.Mail_Reward_Box_Table();
        // The cast selects the overload that takes an object, where the loader's type is only
        // known at run time. That is what lets the box shop loader be passed to it further down.
        table.ParseData((object)mail);
        var reward = Assert.Single(table.MailRewards);
        // Here the box_type column ends up in Inside_Type, whereas LoadBoxShop puts its own
        // box_type into Box_Type.
        Assert.Equal(
            (7, 5, 8, 2, 4),
            (reward.Id, reward.CringMin, reward.CringMax, reward.GradeGuarantee9, reward.Inside_Type)
        );
        // The card counts come from their own columns; the ratio columns these rows leave empty stay 0.
        Assert.Equal((9, 6, 0, 0), (reward.CharacterCount, reward.ItemCount, reward.CharacterRatio, reward.ItemRatio));
        table.ParseData((object)shop);
        Assert.Same(reward, Assert.Single(table.MailRewards));
    }

    [Fact]
    public void Upgrade_odds_count_a_missing_or_empty_cell_as_zero_and_a_bad_number_stops_after_the_rows_read()
    {
        // Row 1 is good but lacks most grade columns, row 2 has an empty cell and no percentages,
        // and row 3 has a grade that is not a number. Row 4 is valid and is there to show that
        // nothing after the bad row is read.
        const string document =
            "<rows>"
            + "<row><grade>1</grade><arena_level>3</arena_level><success_percent>2500</success_percent>"
            + "<grade2_percent>7500</grade2_percent></row>"
            + "<row><grade>2</grade><arena_level></arena_level></row>"
            + "<row><grade>x</grade></row>"
            + "<row><grade>4</grade></row>"
            + "</rows>";
        var text = new TextAsset("arena_reward_box_upgrade", System.Text.Encoding.UTF8.GetBytes(document));
        var list = new List<CubeUpgradeInfo>();

        Assert.ThrowsAny<Exception>(() => new UICubeManager().LoadBoxUpgradeInfoTable(text, list));

        // Rows join the list as they are read, so the two before the failure remain even though
        // the call throws. A caller that catches the exception holds a partly filled list.
        Assert.Equal([1, 2], list.Select(u => u.Grade));
        // Percent cells are divided by 10000: 2500 becomes 0.25 and 7500 becomes 0.75. The row has
        // no cell for grade 7, which gives 0.
        Assert.Equal(
            (3, 0.25f, 0.75f, 0f),
            (list[0].ArenaLevel, list[0].SuccessPercent, list[0].Grade2Percent, list[0].Grade7Percent)
        );
        Assert.Equal((0, 0f), (list[1].ArenaLevel, list[1].SuccessPercent));
    }
}
