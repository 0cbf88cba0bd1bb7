/*
 * Feeds small XML tables, built in memory, to the parsers behind the computer player's settings
 * and checks what the lookups return. Each test makes its own table object, fills it with
 * ParseData and then reads it back by key, so the tests share no state and need no running battle.
 * Between them they pin how rows are grouped, how single cells are read and what is left after a
 * failed fill.
 */
using System.Text;
using Velmorak.Battle;
using Velmorak.Data;

namespace Velmorak.Game.Tests.BattleAI;

public sealed class AITablesTests
{
    /// <summary>
    /// Wraps each string in a row element under one root and encodes the whole as UTF-8. Nothing is
    /// escaped, so a cell passed in must already be valid XML.
    /// </summary>
    private static TextAsset Xml(string table, params string[] rows) =>
        new(
            table,
            Encoding.UTF8.GetBytes("<rows>" + string.Concat(rows.Select(r => "<row>" + r + "</row>")) + "</rows>")
        );

    /// <summary>
    /// The weight is formatted in the current culture, so keep it a whole number, which reads the
    /// same everywhere.
    /// </summary>
    private static string TargetRow(int index, string rule, float weight) =>
        $"<index>{index}</index><ai_target>{rule}</ai_target><select_percent>{weight}</select_percent><target_value>0</target_value>";

    [Fact]
    public void Rows_of_one_key_gather_in_table_order_wherever_they_stand()
    {
        var table = new AITargetTableData();
        // Key 7 stands on both sides of key 9, so a parser that only joined neighbouring rows
        // would lose the weight of 1 or 3.
        table.ParseData(Xml("ai_target_table", TargetRow(7, "near", 1), TargetRow(9, "far", 2), TargetRow(7, "5", 3)));

        var seven = table.FindAITargetInfo(7)!;
        // The cell "5" is read as the enum's number and comes out as random, while "near" is read
        // by name.
        Assert.Equal([AITargetType.near, AITargetType.random], seven.AITargetDatas.Select(d => d.TargetType));
        Assert.Equal([1f, 3f], seven.AITargetDatas.Select(d => d.SelectPercent));
        Assert.Single(table.FindAITargetInfo(9)!.AITargetDatas);
        // A key without rows gives null, not an empty group.
        Assert.Null(table.FindAITargetInfo(8));
    }

    [Theory]
    [InlineData("10/20/30", new[] { 10f, 20f, 30f })]
    [InlineData("5", new[] { 5f })]
    [InlineData("0.5/-0.1", new[] { 0.5f, -0.1f })]
    public void Hit_range_lists_split_at_the_slash(string cell, float[] expected)
    {
        var table = new AIShellHitRangeTableData();
        table.ParseData(
            Xml(
                "ai_shell_hit_range_table",
                $"<index>1</index><type>distance</type><value>600</value><ai_shellhitrange>{cell}</ai_shellhitrange><user_shellhitrange>1</user_shellhitrange>"
            )
        );

        // The rows are held per range type, indexed by the enum's number. The cell "0.5/-0.1" must
        // give two values in their written order with the sign kept, and "5" without a slash a
        // list of one.
        var rows = table.FindAIShellHitRangeInfo(1)!.ShellHitRangeDatas[(int)AIShellHitRangeType.distance];
        Assert.Equal(expected, Assert.Single(rows).AIShellHitRanges);
    }

    [Theory]
    [InlineData("<ai_before_delay>true</ai_before_delay>", true)]
    [InlineData("<ai_before_delay>FALSE</ai_before_delay>", false)]
    public void Condition_flags_read_the_words_in_any_case_and_ranks_keep_first_appearance(string flag, bool expected)
    {
        // The flag arrives as a whole element, so each case controls the exact spelling of the
        // word that is parsed.
        static string Row(int rank, string sequence, string flag) =>
            $"<ai_group>4</ai_group><ai_rank>{rank}</ai_rank><ai_sequence_1>{sequence}</ai_sequence_1><ai_sequence_value_1>0.5</ai_sequence_value_1>"
            + "<ai_sequence_2>none</ai_sequence_2><ai_sequence_value_2>0</ai_sequence_value_2><ai_action>damage_shell</ai_action>"
            + $"<ai_sequence_percent>10</ai_sequence_percent>{flag}<ai_real_rework>False</ai_real_rework><ai_action_maxcount>2</ai_action_maxcount>";
        var table = new AINewConditionTableData();
        table.ParseData(
            Xml("ai_condition_table", Row(5, "3", flag), Row(2, "sequence_pass", flag), Row(5, "none", flag))
        );

        var group = table.FindAIConditionInfo(4)!;
        // The ranks come as 5, 2, 5. The keys must read 5 then 2, neither sorted nor repeated, and
        // the third row joins the first under rank 5, which makes two entries there.
        Assert.Equal([5, 2], group.AIControlDatas.Keys);
        var first = group.AIControlDatas[5][0];
        // The sequence cell "3" is a number too, and must resolve to this named condition.
        Assert.Equal(AISequence.my_team_hp_percent_down, first.Sequence[0]);
        Assert.Equal(expected, first.isBeforeDelay);
        Assert.Equal(2u, first.ActionMaxCount);
        Assert.Equal(2, group.AIControlDatas[5].Count);
    }

    [Fact]
    public void A_bad_cell_ends_the_fill_and_keeps_the_rows_before_it()
    {
        var table = new AITargetTableData();
        // The word "nearest" is no target rule, so reading this cell must throw.
        var bad = TargetRow(2, "nearest", 1);

        Assert.Throws<TableRowException>(() => table.ParseData(Xml("ai_target_table", TargetRow(1, "near", 1), bad)));
        // Rows are stored as they are read: row 1 came before the bad one and stays findable
        // although ParseData threw.
        Assert.NotNull(table.FindAITargetInfo(1));
        Assert.Null(table.FindAITargetInfo(2));
    }

    [Fact]
    public void A_control_row_reads_its_seconds_and_ids_and_its_key_maps_to_its_id()
    {
        var row =
            "<int_key>2</int_key><string_key>ai_normal</string_key><ai_start_cooltimemin>1</ai_start_cooltimemin><ai_start_cooltimemax>3</ai_start_cooltimemax>"
            + "<ai_real_rework_allsequence_false>1</ai_real_rework_allsequence_false><ai_real_rework_cooltimemin>2</ai_real_rework_cooltimemin>"
            + "<ai_real_rework_cooltimemax>4</ai_real_rework_cooltimemax><ai_condition_table_id>2</ai_condition_table_id><ai_target_table_id>3</ai_target_table_id>"
            + "<ai_shell_hit_range_table_id>4</ai_shell_hit_range_table_id><skill_select_wait_percent>0.3</skill_select_wait_percent>"
            + "<falling_move_percent>0.5</falling_move_percent><ai_emoticon_table_id>1</ai_emoticon_table_id>";
        var table = new AIControlTableData();
        table.ParseData(Xml("ai_control_table", row));

        var info = table.FindAIControlInfo(2)!;
        // The values differ enough to expose swapped columns: target table 3, hit range table 4.
        // DamageMovePercent is filled from the falling_move_percent cell.
        Assert.Equal(
            (1f, 3f, 3u, 4u, 0.5f),
            (
                info.AIStartCoolTimeMin,
                info.AIStartCoolTimeMax,
                info.AITargetTableId,
                info.AIShellHitRangeId,
                info.DamageMovePercent
            )
        );
        // ParseMapping reads the rows by itself and returns the string key's number, here
        // ai_normal to 2.
        Assert.Equal(2, table.ParseMapping(Xml("ai_control_table", row))!["ai_normal"]);
    }
}
