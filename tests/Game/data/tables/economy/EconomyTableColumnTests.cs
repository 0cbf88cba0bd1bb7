/*
 * Pins the column layout of the economy table readers without reading a document. One theory
 * checks every listed reader's column count and its lookup in TableCatalog; a second rebuilds the
 * full column list of the ten box tables from their own key columns and the shared body in
 * RewardBoxBody. A last fact guards the body itself, because the expected layouts are cut from it
 * by position. Column order matters beyond these tests: a column's index is the number a bad cell
 * writes to the console.
 */
using VX.Table;
using static Velmorak.Game.Tests.Data.Tables.Economy.RewardBoxBody;

namespace Velmorak.Game.Tests.Data.Tables.Economy;

/// <summary>The 27 economy readers: their column counts, and the reward-box body in each box table.</summary>
public sealed class EconomyTableColumnTests
{
    /// <summary>
    /// A box table's count must agree with its entry in BoxLayouts: Box_Shop has 6 key columns, 76
    /// of the body, box_type, the remaining 5 and card_icon_idx, which makes 89. Adding a column to
    /// such a table means changing both.
    /// </summary>
    public static TheoryData<Type, int> Readers =>
        new()
        {
            { typeof(Box_Shop_loader), 89 },
            { typeof(daily_shop_box_loader), 86 },
            { typeof(mail_reward_box_loader), 88 },
            { typeof(heart_reward_box_loader), 85 },
            { typeof(mission_reward_loader), 86 },
            { typeof(battlepoint_reward_box_loader), 89 },
            { typeof(attendance_reward_box_loader), 86 },
            { typeof(arena_reward_box_loader), 92 },
            { typeof(arena_reward_box_upgrade_loader), 13 },
            { typeof(arena_kill_point_reward_loader), 85 },
            { typeof(arena_free_reward_loader), 102 },
            { typeof(Character_Shop_loader), 17 },
            { typeof(Item_Shop_loader), 17 },
            { typeof(daily_shop_loader), 28 },
            { typeof(daily_shop_refresh_loader), 2 },
            { typeof(booster_shop_loader), 7 },
            { typeof(md_shop_loader), 8 },
            { typeof(shop_banner_loader), 11 },
            { typeof(Diamond_Shop_loader), 14 },
            { typeof(cring_shop_loader), 10 },
            { typeof(purchase_shop_loader), 36 },
            { typeof(purchase_shop_reward_loader), 5 },
            { typeof(box_bonus_group_loader), 4 },
            { typeof(box_card_group_loader), 6 },
            { typeof(gifticon_event_loader), 17 },
            { typeof(single_reward_cring_loader), 7 },
            { typeof(survival_reward_box_loader), 6 },
        };

    /// <summary>
    /// The lookup goes from the loader's own LogName back to its type, so two tables that shared a
    /// name, or a reader missing from the catalog, would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readers))]
    public void Each_reader_has_its_tables_columns_and_is_found_by_its_name(Type reader, int columns)
    {
        // Loaders are created by reflection because the theory passes types, so each listed one
        // needs a public parameterless constructor.
        var loader = (TableLoader)Activator.CreateInstance(reader)!;
        Assert.Equal(columns, loader.Schema.Columns.Count);
        Assert.Same(reader, TableCatalog.Find(loader.LogName));
        // No economy column is a Decimal, which is why a cell such as 3.5 counts as a bad integer
        // in these tables.
        Assert.DoesNotContain(loader.Schema.Columns, c => c.Kind == ColumnKind.Decimal);
    }

    /// <summary>
    /// Keys are the body's names and values are what the mail table calls them. Range leaves a name
    /// that isn't listed as it is, so just body columns 1, 2, 11 and 13 change.
    /// </summary>
    private static readonly Dictionary<string, string> MailSpelling = new()
    {
        ["cring_min"] = "Cring_Min",
        ["cring_max"] = "Cring_Max",
        ["character_type"] = "Character_Type",
        ["item_type"] = "Item_Type",
    };

    /// <summary>
    /// Differs from MailSpelling in keeping the first letter small and in leaving the cring columns
    /// alone. Column names are matched with their case, so the two maps can't be merged.
    /// </summary>
    private static readonly Dictionary<string, string> CapitalT = new()
    {
        ["character_type"] = "character_Type",
        ["item_type"] = "item_Type",
    };

    /// <summary>
    /// Range here is RewardBoxBody's, counted from 1 with both ends included, unlike
    /// Enumerable.Range, which takes a start and a count. The free reward table shows the
    /// difference: 3 keys, body 1 to 8 and 10 to 54, card_count, 5 slots of 4 columns, then body 57
    /// to 81 give 3 + 8 + 45 + 1 + 20 + 25 = 102 columns.
    /// </summary>
    public static TheoryData<Type, string[]> BoxLayouts =>
        new()
        {
            {
                typeof(Box_Shop_loader),
                [
                    "idx",
                    "name",
                    "icon_idx",
                    "drop_type",
                    "arena_level",
                    "price_diamond",
                    .. Range(1, BoxTypeAfter),
                    "box_type",
                    .. Range(BoxTypeAfter + 1, Length),
                    "card_icon_idx",
                ]
            },
            {
                typeof(daily_shop_box_loader),
                ["idx", "name", "icon_idx", "drop_type", "arena_level", .. Range(1, Length)]
            },
            {
                typeof(mail_reward_box_loader),
                [
                    "attr_mail_reward_box_idx",
                    "icon_idx",
                    "name",
                    "drop_type",
                    "arena_level",
                    "group_idx",
                    .. Range(1, BoxTypeAfter, MailSpelling),
                    "box_type",
                    .. Range(BoxTypeAfter + 1, Length, MailSpelling),
                ]
            },
            // The heart boxes have no card_total, body column 9.
            {
                typeof(heart_reward_box_loader),
                ["idx", "icon_idx", "name", "group_idx", "arena_level", .. Range(1, 8), .. Range(10, Length)]
            },
            {
                typeof(mission_reward_loader),
                ["attr_mission_reward_idx", "arena_level", "icon_idx", "drop_type", "group_idx", .. Range(1, Length)]
            },
            {
                typeof(battlepoint_reward_box_loader),
                [
                    "idx",
                    "icon_idx",
                    "lobby_icon_name",
                    "name",
                    "drop_type",
                    "arena_level",
                    "group_idx",
                    "need_battle_point",
                    .. Range(1, Length, CapitalT),
                ]
            },
            {
                typeof(attendance_reward_box_loader),
                ["idx", "icon_idx", "drop_type", "arena_level", "group_idx", .. Range(1, Length, CapitalT)]
            },
            {
                typeof(arena_reward_box_loader),
                [
                    "idx",
                    "name",
                    "grade",
                    "diamond_upgrade_amount",
                    "box_upgrade_state",
                    "appear_state",
                    "drop_type",
                    "arena_level",
                    "unlock_sec",
                    "attr_gifticon_event_idx",
                    "icon_idx",
                    .. Range(1, Length),
                ]
            },
            {
                typeof(arena_kill_point_reward_loader),
                ["name", "icon_idx", "arena_level", "drop_type", .. Range(1, Length)]
            },
            {
                // No drop_type, card_total or bonus group: five card slots of its own take their place.
                typeof(arena_free_reward_loader),
                [
                    "name",
                    "icon_idx",
                    "arena_level",
                    .. Range(1, 8),
                    .. Range(10, 54),
                    "card_count",
                    .. Enumerable
                        .Range(0, 5)
                        .SelectMany(s =>
                            new[] { $"card_{s}_ratio", $"card_{s}_attr_idx", $"card_{s}_min", $"card_{s}_max" }
                        ),
                    .. Range(57, Length),
                ]
            },
        };

    [Theory]
    [MemberData(nameof(BoxLayouts))]
    public void Each_box_table_is_its_key_columns_and_the_shared_body(Type reader, string[] columns)
    {
        var schema = ((TableLoader)Activator.CreateInstance(reader)!).Schema;
        // Comparing the whole sequence checks names, case, order and length at once, so a swapped
        // pair fails even though the count still matches.
        Assert.Equal(columns, schema.Columns.Select(c => c.Name));
        // The battlepoint table's lobby_icon_name is a text, so it is left out of the check that
        // the other columns are integers.
        Assert.All(
            schema.Columns.Where(c => c.Name != "lobby_icon_name"),
            c => Assert.Equal(ColumnKind.Integer, c.Kind)
        );
    }

    /// <summary>
    /// The body adds up as 14 leading columns, 4 blocks of 10, 3 counts, 6 wild card slots of 3 and
    /// 6 closing columns: 14 + 40 + 3 + 18 + 6 = 81.
    /// </summary>
    [Fact]
    public void The_body_is_81_columns_and_box_type_follows_its_76th()
    {
        Assert.Equal(Length, Names.Count);
        // A repeated name would make a cell ambiguous, since cells are found by name.
        Assert.Equal(Length, Names.Distinct().Count());
        // Names is a list counted from 0, so the 76th body column sits at 75.
        Assert.Equal("random_guarantee", Names[BoxTypeAfter - 1]);
        var shop = new Box_Shop_loader().Schema;
        // With 6 key columns at 0 to 5, the first 76 body columns fill 6 to 81 and box_type lands
        // on 82; the last 5 take 83 to 87, leaving 88 for card_icon_idx.
        Assert.Equal(82, shop.Find("box_type")!.Index);
        Assert.Equal(88, shop.Find("card_icon_idx")!.Index);
        // The mail table also has 6 key columns, so its box_type has the same index although the
        // keys themselves differ.
        Assert.Equal(82, new mail_reward_box_loader().Schema.Find("box_type")!.Index);
    }
}
