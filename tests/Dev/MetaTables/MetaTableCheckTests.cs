/*
 * Runs the table packer and the five meta table checks over throw-away YAML sources and compares
 * the problems they report, as "file:line: cause". A test first fills its MetaTableContent with
 * Write or CopyAuthored, then calls PackAndCheck, which packs, runs the checks in their listed
 * order and returns the problems of both steps. The authored tables must give an empty list, while
 * small broken tables must give exact messages. Reading a packed table back through its loader
 * works only after PackAndCheck has filled PackedRoot.
 */
using VX.Table;

namespace Velmorak.Dev.Tests.MetaTables;

/// <summary>The order and key rules of the meta tables, told with the source line of the row that breaks them.</summary>
public sealed class MetaTableCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so sources
    /// written by one case are not there for the next, and Dispose removes them after it.
    /// </summary>
    private readonly MetaTableContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_authored_tables_pack_and_keep_every_rule()
    {
        // These are copied together because the checks look across tables: cards against
        // characters and level-up rows, upgrade chains against cards, arena levels against maps
        // and AI rows.
        foreach (
            var table in new[]
            {
                "player_level",
                "arena_level",
                "arena_score",
                "card_table",
                "card_upgrade",
                "Card_Levelup",
                "card_grade",
                "card_donation_limit",
                "loading_table",
                "icon_table",
                "word_fillter",
            }
        )
            _content.CopyAuthored("meta", table);
        // The battle tables hold the keys the meta tables point at, such as string_key and int_key
        // of a character or MapId of a map. They go to their own area folder, which is also part
        // of the path in a problem.
        foreach (var table in new[] { "character_table", "item_table", "map_list", "ai_control_table" })
            _content.CopyAuthored("battle", table);
        Assert.Empty(_content.PackAndCheck());
    }

    [Fact]
    public void Authored_levels_read_back_through_their_readers_with_every_column()
    {
        _content.CopyAuthored("meta", "player_level");
        _content.CopyAuthored("meta", "arena_level");
        // Packing has to come before the loaders below, since they read from PackedRoot and not
        // from the YAML; an empty problem list shows that the packed tables are whole.
        Assert.Empty(_content.PackAndCheck());

        var players = (player_level_loader)TableAssets.LoadLoader("player_level", _content.PackedRoot)!;
        // Compares the whole sequence, so a missing, extra or misplaced level fails here, before
        // the fixed indexes 0 and 12 are used for levels 1 and 13.
        Assert.Equal(Enumerable.Range(1, 13), players.Infos.Select(l => l.Level));
        Assert.Equal(
            (100, 0, 0),
            (players.Infos[0].Max_Exp, players.Infos[0].passive_attack_power, players.Infos[0].passive_hp)
        );
        Assert.Equal(
            (21000, 24, 120),
            (players.Infos[12].Max_Exp, players.Infos[12].passive_attack_power, players.Infos[12].passive_hp)
        );

        var arenas = (arena_level_loader)TableAssets.LoadLoader("arena_level", _content.PackedRoot)!;
        Assert.Equal(Enumerable.Range(1, 13), arenas.Infos.Select(l => l.arena_level));
        var top = arenas.Infos[12];
        // The survival team block is written in its own order and still lands in its own fields.
        Assert.Equal(
            (10400, 3, 4, 38008),
            (top.survival_team_score_limit, top.survival_team_ai, top.survival_team_team_max, top.survival_team_name)
        );
        Assert.Equal((4, 38005), (top.survival_team_max, top.survival_name));
        // The map column is JSON kept as plain text, with the ratio itself a quoted text.
        // ArenaLevelKeysCheck holds to that form, as the last test here shows with an unquoted
        // ratio.
        Assert.Equal("""[{"mapId":"map_twin_peaks","ratio":"100"}]""", top.survival_team_map);
        Assert.Equal("", top.realtime_diorama_replay);
        Assert.Equal((1, 200), (arenas.Infos[0].realtime_ai, arenas.Infos[0].classic_score_limit));
    }

    public static TheoryData<string, string, string> BrokenTables =>
        new()
        {
            {
                "player_level",
                "defaults: {}\nrows:\n  - { Level: 1, Max_Exp: 100 }\n  - { Level: 3, Max_Exp: 300 }\n  - { Level: 4, Max_Exp: 300 }\n",
                "tables/meta/player_level.yaml:4: Level 3 stands in row 2: levels run from 1 without gaps, row n being level n|"
                    + "tables/meta/player_level.yaml:5: Level 4 stands in row 3: levels run from 1 without gaps, row n being level n|"
                    + "tables/meta/player_level.yaml:5: Max_Exp 300 does not rise above the level before (300)"
            },
            {
                "arena_score",
                "defaults: {}\nrows:\n  - { Arena_Mode: Real, Arena_Rank: 2, Mode_Score_Limit: 500 }\n"
                    + "  - { Arena_Mode: Turn, Arena_Rank: 1, Mode_Score_Limit: 200 }\n"
                    + "  - { Arena_Mode: Real, Arena_Rank: 2, Mode_Score_Limit: 400 }\n"
                    + "  - { Arena_Mode: Real, Arena_Rank: 1, Mode_Score_Limit: 900 }\n"
                    + "  - { Arena_Mode: real, Arena_Rank: 3, Mode_Score_Limit: 900 }\n",
                "tables/meta/arena_score.yaml:5: Real band 400 does not rise above the band before (500)|"
                    + "tables/meta/arena_score.yaml:6: Real level 1 follows level 2: a mode's levels stand in ascending order|"
                    + "tables/meta/arena_score.yaml:7: Arena_Mode 'real' is none of Real, Turn, Signature, TeamTurn, Survival, Survival_Team"
            },
            {
                "Card_Levelup",
                "defaults: {}\nrows:\n  - { Grade: 0, rarity: 0, Level: 1, Levelup_Amount: 2 }\n"
                    + "  - { Grade: 0, rarity: 1, Level: 1, Levelup_Amount: 1 }\n"
                    + "  - { Grade: 0, rarity: 0, Level: 2, Levelup_Amount: 2 }\n"
                    + "  - { Grade: 0, rarity: 1, Level: 3, Levelup_Amount: 5 }\n"
                    + "  - { Grade: 0, rarity: 1, Level: 2, Levelup_Amount: 9 }\n",
                "tables/meta/Card_Levelup.yaml:5: Levelup_Amount 2 of rarity 0 does not rise above the row before (2): the amounts count up|"
                    + "tables/meta/Card_Levelup.yaml:7: Level 2 of grade 0, rarity 1 follows level 3|"
                    + "tables/meta/Card_Levelup.yaml:7: the last row of grade 0 has level 2, but the grade's top level is 3"
            },
            {
                "ClanSettingTable",
                "defaults: {}\nrows:\n  - { clan_create_point_increase: 0, clan_create_point_max: 2000 }\n",
                "tables/meta/ClanSettingTable.yaml:3: clan_create_point_increase 0 must be above 0: it is the step of the join scores offered"
            },
            {
                "Clan_Icon",
                "defaults: {}\nrows:\n  - { ID: 2 }\n  - { ID: 1001 }\n  - { ID: 0 }\n  - { ID: 10000 }\n",
                "tables/meta/Clan_Icon.yaml:5: ID 0 is neither a shield (1 to 999) nor an emblem (1000 to 9999)|"
                    + "tables/meta/Clan_Icon.yaml:6: ID 10000 is neither a shield (1 to 999) nor an emblem (1000 to 9999)"
            },
            {
                "box_card_group",
                "defaults: {}\nrows:\n"
                    + string.Concat(
                        Enumerable.Range(1, 5).Select(i => $"  - {{ idx: {i}, group_id: 7, card_id: {i} }}\n")
                    )
                    + "  - { idx: 6, group_id: 8 }\n",
                "tables/meta/box_card_group.yaml:7: card group 7 has more than 4 cards: a box has 4 sure-card slots"
            },
        };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_rule_names_the_row_that_breaks_it(string table, string yaml, string problems)
    {
        // Only this one table exists in the repository, so the checks must also stay silent about
        // the tables that are absent; a complaint about one would make the lists differ.
        _content.Write(table, yaml);
        // Equality covers order and count as well as wording, so changing the order in which a
        // check reports its problems breaks this test too.
        Assert.Equal(problems.Split('|'), _content.PackAndCheck());
    }

    [Fact]
    public void An_item_may_not_take_a_character_id_as_both_share_the_card_ids()
    {
        _content.Write(
            "character_table",
            "defaults: {}\nrows:\n  - { string_key: char_bolt, int_key: 1 }\n  - { string_key: char_pip, int_key: 2 }\n",
            "battle"
        );
        _content.Write(
            "item_table",
            "defaults: {}\nrows:\n  - { string_key: item_repair, int_key: 2 }\n  - { string_key: item_power, int_key: 1002 }\n",
            "battle"
        );

        Assert.Equal(
            [
                "tables/battle/item_table.yaml:3: item item_repair has int_key 2, a character's id: characters and items share the card ids",
            ],
            _content.PackAndCheck()
        );
    }

    [Fact]
    public void Cards_and_arena_levels_name_only_rows_that_exist()
    {
        // The ids are 1 and 3 on purpose: the card of char_pip below says attr_idx 4, which must
        // be told apart from its character's int_key 3.
        _content.Write(
            "character_table",
            "defaults: {}\nrows:\n  - { string_key: char_bolt, int_key: 1 }\n  - { string_key: char_pip, int_key: 3 }\n",
            "battle"
        );
        // Lists the maps the authored arena levels may name, so that map_lost, put in below, is
        // the unknown one. An authored level that names a further map needs it added here, or the
        // final count no longer fits.
        _content.Write(
            "map_list",
            "defaults: {}\nrows:\n"
                + string.Concat(
                    new[]
                    {
                        "map_meadow",
                        "map_tundra",
                        "map_dunes",
                        "map_ruins",
                        "map_twin_peaks",
                        "map_dune_sea",
                        "map_hollow",
                        "map_sky_isles",
                    }.Select(m => $"  - {{ MapId: {m} }}\n")
                ),
            "battle"
        );
        // Keys 1 to 3 exist, which leaves the velm_ai 9 written below without a row.
        _content.Write(
            "ai_control_table",
            "defaults: {}\nrows:\n  - { int_key: 1, string_key: a }\n  - { int_key: 2, string_key: b }\n  - { int_key: 3, string_key: c }\n",
            "battle"
        );
        // The defaults let a card run from level 1 to 2. char_bolt is the sound row; char_bolt_x
        // has no character, and char_pip has both a wrong attr_idx and a rarity without level-up
        // rows.
        _content.Write(
            "card_table",
            "defaults: { max_level: 2, start_level: 1 }\nrows:\n"
                + "  - { str_id: char_bolt, attr_idx: 1 }\n"
                + "  - { str_id: char_bolt_x, attr_idx: 7 }\n"
                + "  - { str_id: char_pip, attr_idx: 4, rarity: 1 }\n"
        );
        _content.Write("card_upgrade", "defaults: {}\nrows:\n  - { idx: 1, grade_0: char_bolt, grade_1: char_gone }\n");
        // Covers levels 1 and 2 of rarity 0 only. A card of rarity 1 therefore already fails at
        // its first level, and that is reported once, not again for level 2.
        _content.Write(
            "Card_Levelup",
            "defaults: {}\nrows:\n  - { Grade: 0, rarity: 0, Level: 1, Levelup_Amount: 1 }\n  - { Grade: 0, rarity: 0, Level: 2, Levelup_Amount: 2 }\n"
        );
        // Starting from the authored table keeps the many other columns valid, so the arena
        // problems come from the three edits below alone.
        var arena = File.ReadAllText(Path.Combine(MetaTableContent.AuthoredRoot, "tables", "meta", "arena_level.yaml"));
        // Replace leaves the text as it is when nothing matches, so a reworded or re-indented
        // authored file makes an edit do nothing and the asserts further down fail. The indent and
        // the line end in the velm_ai pattern keep it to that whole line. The edits give an
        // unknown AI key, an unknown map and a ratio that is a number instead of a text.
        _content.Write(
            "arena_level",
            arena
                .Replace("    velm_ai: 3\n", "    velm_ai: 9\n", StringComparison.Ordinal)
                .Replace(
                    """{"mapId":"map_ruins","ratio":"50"}""",
                    """{"mapId":"map_lost","ratio":"50"}""",
                    StringComparison.Ordinal
                )
                .Replace(
                    """{"mapId":"map_dunes","ratio":"100"}""",
                    """{"mapId":"map_dunes","ratio":100}""",
                    StringComparison.Ordinal
                )
        );

        var problems = _content.PackAndCheck();

        Assert.Contains(
            "tables/meta/card_table.yaml:4: character card char_bolt_x names no character_table string_key",
            problems
        );
        Assert.Contains(
            "tables/meta/card_table.yaml:5: character card char_pip has attr_idx 4, its character int_key 3",
            problems
        );
        Assert.Contains(
            "tables/meta/card_table.yaml:5: char_pip reaches level 1 of grade 0, rarity 1, which Card_Levelup lacks",
            problems
        );
        Assert.Contains(
            "tables/meta/card_upgrade.yaml:3: chain 1 names char_gone, which is no card's str_id",
            problems
        );
        // Only the end of the message is compared, because the line number in front of it moves
        // whenever the authored file is edited.
        Assert.Contains(
            problems,
            p =>
                p.EndsWith("survival_map of arena level 1: map map_lost is no map_list MapId", StringComparison.Ordinal)
        );
        Assert.Contains(
            problems,
            p =>
                p.EndsWith(
                    "signature_map of arena level 1: each map is an object with the texts mapId and ratio",
                    StringComparison.Ordinal
                )
        );
        Assert.Contains(
            problems,
            p => p.EndsWith("velm_ai 9 of arena level 10 is no ai_control_table int_key", StringComparison.Ordinal)
        );
        // Adds up in the order of the asserts: four card problems, 13 levels with the lost map, 13
        // with the malformed ratio, and four with velm_ai 9. The total catches any problem beyond
        // those, and has to change when the authored arena levels do.
        Assert.Equal(4 + 13 + 13 + 4, problems.Count);
    }
}
