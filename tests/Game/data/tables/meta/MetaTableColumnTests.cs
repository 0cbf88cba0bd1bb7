/*
 * Pins the schemas of the meta table readers: how many columns each has, how many of each kind
 * there are in total, and the exact name and position of columns that are easy to get wrong.
 * Readers drives both the per-table check and the totals, so a new table or column has to be
 * entered there and in the totals. The arena level table, the widest, is checked column by column
 * against a list built from mode prefixes and suffixes. Nothing is parsed here; each test creates
 * loaders and looks at their Schema.
 */
using VX.Table;

namespace Velmorak.Game.Tests.Data.Tables.Meta;

/// <summary>The 48 meta readers: their names, their column counts and the kinds of their cells.</summary>
public sealed class MetaTableColumnTests
{
    /// <summary>
    /// Card_Max_Level has 0 columns on purpose of this check: it is a valid table whose rows carry
    /// no cells, and it still counts as one of the 48.
    /// </summary>
    public static TheoryData<Type, int> Readers =>
        new()
        {
            { typeof(arena_level_loader), 109 },
            { typeof(arena_rank_reward_loader), 11 },
            { typeof(arena_score_loader), 27 },
            { typeof(arena_season_score_reward_loader), 10 },
            { typeof(arena_total_score_reward_loader), 4 },
            { typeof(Card_Levelup_loader), 8 },
            { typeof(Card_Max_Level_loader), 0 },
            { typeof(card_donation_limit_loader), 6 },
            { typeof(card_grade_loader), 4 },
            { typeof(card_percent_loader), 8 },
            { typeof(card_table_loader), 18 },
            { typeof(card_upgrade_loader), 7 },
            { typeof(ClanSettingTable_loader), 14 },
            { typeof(Clan_Icon_loader), 4 },
            { typeof(clan_battle_area_set_loader), 10 },
            { typeof(clan_battle_game_rule_loader), 21 },
            { typeof(clan_battle_open_time_loader), 5 },
            { typeof(clan_battle_rank_reward_loader), 12 },
            { typeof(clan_battle_round_loader), 5 },
            { typeof(clan_battle_zone_loader), 26 },
            { typeof(community_level_loader), 8 },
            { typeof(constellation_info_loader), 5 },
            { typeof(follower_grade_loader), 3 },
            { typeof(heart_reward_step_loader), 4 },
            { typeof(nation_code_loader), 4 },
            { typeof(player_level_loader), 4 },
            { typeof(relation_bonus_loader), 4 },
            { typeof(star_player_reward_loader), 8 },
            { typeof(tessik_star_reward_loader), 14 },
            { typeof(achieve_loader), 15 },
            { typeof(achieve_require_loader), 5 },
            { typeof(achieve_reward_loader), 8 },
            { typeof(attendance_reward_loader), 11 },
            { typeof(mission_loader), 19 },
            { typeof(mission_sequence_loader), 3 },
            { typeof(operation_table_loader), 9 },
            { typeof(trust_reward_table_loader), 5 },
            { typeof(tutorial_reward_loader), 5 },
            { typeof(tutorial_sequence_loader), 16 },
            { typeof(channel_table_loader), 3 },
            { typeof(chat_chanel_loader), 9 },
            { typeof(emoticon_table_loader), 15 },
            { typeof(help_table_loader), 5 },
            { typeof(icon_table_loader), 5 },
            { typeof(loading_table_loader), 5 },
            { typeof(string_table_loader), 8 },
            { typeof(system_message_loader), 7 },
            { typeof(word_fillter_loader), 3 },
        };

    /// <summary>
    /// Ties three names together: the class name, the loader's LogName and the catalog key.
    /// Renaming a loader class without its table breaks the last assertion.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readers))]
    public void Each_reader_has_its_tables_columns_and_is_found_by_its_name(Type reader, int columns)
    {
        var loader = (TableLoader)Activator.CreateInstance(reader)!;
        Assert.Equal(columns, loader.Schema.Columns.Count);
        Assert.Same(reader, TableCatalog.Find(loader.LogName));
        // The class name must be the log name plus the shared suffix, with the same case, as in
        // card_table and card_table_loader.
        Assert.Equal(reader.Name, loader.LogName + TableLoader.ClassSuffix);
    }

    /// <summary>
    /// The totals catch a column whose kind changed while its table's count stayed the same, which
    /// the per-table check can't see. They must add up: 369 + 141 + 9 = 519.
    /// </summary>
    [Fact]
    public void The_meta_tables_hold_519_columns_of_which_369_integers_141_texts_and_9_floats()
    {
        // Each theory row is an object array with the loader type first, hence the cast. The
        // record type is kept beside each kind so that the floats can be traced to their table.
        var columns = Readers
            .Select(r => ((TableLoader)Activator.CreateInstance((Type)r[0])!).Schema)
            .SelectMany(s => s.Columns.Select(c => (Table: s.RecordType, c.Kind)))
            .ToList();
        Assert.Equal(48, Readers.Count());
        Assert.Equal(519, columns.Count);
        Assert.Equal(369, columns.Count(c => c.Kind == ColumnKind.Integer));
        Assert.Equal(141, columns.Count(c => c.Kind == ColumnKind.Text));
        Assert.Equal(9, columns.Count(c => c.Kind == ColumnKind.Decimal));
        // Decimal cells belong to the clan battle zones alone; a float column in another table
        // would fail here even if the total stayed at 9.
        Assert.All(
            columns.Where(c => c.Kind == ColumnKind.Decimal),
            c => Assert.Equal(typeof(clan_battle_zone_loader.clan_battle_zone_data), c.Table)
        );
    }

    // Positions that the console lines name, and names that the documents spell their own way.
    public static TheoryData<Type, int, string, ColumnKind> Spelled =>
        new()
        {
            { typeof(card_table_loader), 6, "apper_arena", ColumnKind.Integer },
            { typeof(card_table_loader), 17, "sub_type", ColumnKind.Integer },
            { typeof(Card_Levelup_loader), 0, "Grade", ColumnKind.Integer },
            { typeof(arena_score_loader), 22, "Arean_Outside", ColumnKind.Text },
            { typeof(arena_score_loader), 24, "Arean_Icon", ColumnKind.Text },
            { typeof(card_percent_loader), 4, "group_probabiliy", ColumnKind.Integer },
            { typeof(card_percent_loader), 5, "probabiliy", ColumnKind.Integer },
            { typeof(ClanSettingTable_loader), 0, "donation_count_normal", ColumnKind.Integer },
            { typeof(clan_battle_zone_loader), 13, "sprite_pos_x", ColumnKind.Decimal },
            { typeof(clan_battle_zone_loader), 25, "line_sprite_pos_y", ColumnKind.Decimal },
            { typeof(community_level_loader), 2, "reward_category", ColumnKind.Integer },
            { typeof(tessik_star_reward_loader), 1, "description", ColumnKind.Text },
            { typeof(star_player_reward_loader), 0, "star_player_grade", ColumnKind.Integer },
            { typeof(star_player_reward_loader), 7, "description", ColumnKind.Text },
            { typeof(string_table_loader), 4, "Text_Indonesia", ColumnKind.Text },
            { typeof(string_table_loader), 7, "Text_Ger", ColumnKind.Text },
            { typeof(loading_table_loader), 2, "InfoStingDuration", ColumnKind.Integer },
            { typeof(emoticon_table_loader), 13, "product_group_id", ColumnKind.Text },
            { typeof(help_table_loader), 4, "atlas_num", ColumnKind.Text },
            { typeof(chat_chanel_loader), 8, "Chanelmax", ColumnKind.Integer },
            { typeof(word_fillter_loader), 0, "attr_fuckyou_idx", ColumnKind.Integer },
            { typeof(mission_loader), 18, "icon_name", ColumnKind.Text },
            { typeof(tutorial_sequence_loader), 6, "tutorial_file", ColumnKind.Text },
            { typeof(operation_table_loader), 0, "TempOperationID", ColumnKind.Text },
        };

    /// <summary>
    /// The odd spellings are the names the documents use. Since cells are matched by exact name,
    /// correcting one such as apper_arena in the schema would make every cell of that column count
    /// as missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spelled))]
    public void Columns_keep_their_documents_names_and_positions(Type reader, int index, string name, ColumnKind kind)
    {
        // Looking the column up by position rather than by name checks the index that the error
        // lines print.
        var column = ((TableLoader)Activator.CreateInstance(reader)!).Schema.Columns[index];
        Assert.Equal((name, kind), (column.Name, column.Kind));
    }

    /// <summary>
    /// The arithmetic is 5 common columns and 8 blocks of 13, so 5 + 8 × 13 = 109, the count given
    /// in Readers.
    /// </summary>
    [Fact]
    public void Arena_level_is_five_common_columns_then_eight_mode_blocks_the_last_in_its_own_order()
    {
        // The order shared by the first seven blocks. Each suffix is appended to a mode name, so
        // turn and _map give turn_map.
        string[] suffixes =
        [
            "_score_limit",
            "_map",
            "_name",
            "_dummy_wait_sec",
            "_dummy_team_wait_sec",
            "_description",
            "_minimap_path",
            "_waitingroom_thema",
            "_diorama_atlas",
            "_diorama_thema",
            "_diorama_replay",
            "_ai",
            "_team_max",
        ];
        // Holds the same 13 suffixes, but _ai moves from twelfth to second place and _map and
        // _name come after the two waits. Reusing the common order would shift the expected
        // indexes of these columns.
        string[] lastOrder =
        [
            "_score_limit",
            "_ai",
            "_dummy_wait_sec",
            "_dummy_team_wait_sec",
            "_map",
            "_name",
            "_description",
            "_minimap_path",
            "_waitingroom_thema",
            "_diorama_atlas",
            "_diorama_thema",
            "_diorama_replay",
            "_team_max",
        ];
        // The suffixes whose cells are texts; the other seven are integers, including _name and
        // _description, which might be taken for texts.
        string[] texts =
        [
            "_map",
            "_minimap_path",
            "_waitingroom_thema",
            "_diorama_atlas",
            "_diorama_thema",
            "_diorama_replay",
        ];
        var expected = new List<(string, ColumnKind)>
        {
            ("arena_level", ColumnKind.Integer),
            ("daily_shop_slot", ColumnKind.Integer),
            ("daily_shop_item_limit", ColumnKind.Integer),
            ("arena_name_id", ColumnKind.Integer),
            ("arena_name2_id", ColumnKind.Integer),
        };
        // Block n, counted from 0, starts at 5 + 13n, so the order of the modes decides every
        // index: survival is block 4 and starts at 57.
        foreach (var mode in new[] { "realtime", "turn", "classic", "team", "survival", "signature", "velm" })
            expected.AddRange(suffixes.Select(s => (mode + s, Kind(s))));
        // The last block starts at 5 + 7 × 13 = 96 and ends at 108.
        expected.AddRange(lastOrder.Select(s => ("survival_team" + s, Kind(s))));

        var columns = new arena_level_loader().Schema.Columns;
        // Tuples compare name and kind together, and the sequence comparison also fixes order and
        // length.
        Assert.Equal(expected, columns.Select(c => (c.Name, c.Kind)));
        // The survival block's team maximum is not the survival team block's.
        Assert.Equal(("survival_team_max", 69), (columns[69].Name, columns[69].Index));
        // The prefix survival_team and the suffix _team_max give a doubled team, which keeps this
        // column distinct from survival_team_max at 57 + 12 = 69.
        Assert.Equal("survival_team_team_max", columns[^1].Name);

        // Matches the whole suffix, so the mode name has no influence on the kind.
        ColumnKind Kind(string suffix) => texts.Contains(suffix) ? ColumnKind.Text : ColumnKind.Integer;
    }
}
