/*
 * Pins the shape of the table readers: how many columns each has, their order, kind and spelling,
 * and the name under which the catalog finds the reader. TableSchema derives the columns from a
 * record type and TableCatalog maps table names to loader types, so these tests read no document.
 * A change to a record's fields has to be matched here.
 */
using VX.Table;

namespace Velmorak.Game.Tests.Data.Tables;

public sealed class TableColumnCountTests
{
    /// <summary>
    /// The number is the count of columns in the reader's schema, so adding or removing a column
    /// means changing its entry. Zero stands for a record without columns, which still yields one
    /// record per row. Column positions also appear in the log, where a bad cell is reported by its
    /// index, so a table of 49 columns reports 0 to 48.
    /// </summary>
    [Theory]
    [InlineData(typeof(shell_table_loader), 49)]
    [InlineData(typeof(skill_table_loader), 31)]
    [InlineData(typeof(skill_option_table_loader), 26)]
    [InlineData(typeof(skill_tooltip_table_loader), 3)]
    [InlineData(typeof(prop_table_loader), 29)]
    [InlineData(typeof(shield_table_loader), 25)]
    [InlineData(typeof(skin_table_loader), 18)]
    [InlineData(typeof(skin_character_table_loader), 15)]
    [InlineData(typeof(skin_gear_table_loader), 10)]
    [InlineData(typeof(skin_prop_table_loader), 6)]
    [InlineData(typeof(skin_shell_table_loader), 20)]
    [InlineData(typeof(skin_shield_table_loader), 7)]
    [InlineData(typeof(skin_skill_option_table_loader), 8)]
    [InlineData(typeof(skin_skill_table_loader), 6)]
    [InlineData(typeof(ai_control_table_loader), 13)]
    [InlineData(typeof(ai_condition_table_loader), 11)]
    [InlineData(typeof(ai_target_table_loader), 4)]
    [InlineData(typeof(ai_shell_hit_range_table_loader), 5)]
    [InlineData(typeof(ai_emoticon_table_loader), 8)]
    [InlineData(typeof(signature_select_loader), 6)]
    [InlineData(typeof(signature_type_loader), 7)]
    [InlineData(typeof(advanced_match_loader), 12)]
    [InlineData(typeof(GameStageTable_loader), 4)]
    [InlineData(typeof(character_table_loader), 56)]
    [InlineData(typeof(character_parameter_loader), 8)]
    [InlineData(typeof(character_costume_table_loader), 17)]
    [InlineData(typeof(game_mode_set_table_loader), 27)]
    [InlineData(typeof(map_list_loader), 22)]
    [InlineData(typeof(arena_revival_loader), 5)]
    [InlineData(typeof(survival_skillopen_set_loader), 2)]
    [InlineData(typeof(game_map_list_loader), 5)]
    [InlineData(typeof(arena_map_loader), 16)]
    [InlineData(typeof(environment_mode_loader), 4)]
    [InlineData(typeof(environment_table_loader), 22)]
    [InlineData(typeof(environment_windgroup_loader), 12)]
    [InlineData(typeof(environment_event_table_loader), 9)]
    [InlineData(typeof(bush_loader), 3)]
    [InlineData(typeof(explosion_table_loader), 5)]
    [InlineData(typeof(battle_point_battle_loader), 6)]
    [InlineData(typeof(battle_point_explosion_loader), 5)]
    [InlineData(typeof(battle_point_flyingdistance_loader), 5)]
    [InlineData(typeof(battle_point_guide_loader), 5)]
    [InlineData(typeof(battle_point_survival_level_loader), 2)]
    [InlineData(typeof(gear_table_loader), 36)]
    [InlineData(typeof(item_table_loader), 6)]
    [InlineData(typeof(itembox_table_loader), 4)]
    [InlineData(typeof(camera_event_table_new_loader), 20)]
    [InlineData(typeof(effect_define_loader), 0)]
    [InlineData(typeof(unit_state_effect_loader), 0)]
    public void Every_battle_reader_has_the_column_count_its_table_states(Type loader, int columns) =>
        Assert.Equal(columns, TableCatalog.SchemaOf(loader).Columns.Count);

    /// <summary>
    /// Order matters because a bad or missing cell is logged by its column's position. A field
    /// inserted in the middle would shift the number reported for each column after it.
    /// </summary>
    [Fact]
    public void Columns_follow_declaration_order_and_keep_their_spelling()
    {
        var shells = TableSchema.Of<shell_table_loader.shell_table_data>().Columns;
        Assert.Equal(("int_key", ColumnKind.Integer), (shells[0].Name, shells[0].Kind));
        Assert.Equal(("shell_speed", ColumnKind.Decimal), (shells[7].Name, shells[7].Kind));
        // With 49 columns, index 48 is the last one, so a column added at the end does not disturb
        // this check but does change the count above.
        Assert.Equal(("shell_attr", ColumnKind.Text), (shells[48].Name, shells[48].Kind));
        // Cells are matched to columns by exact name, so the spelling must stay as it is: a
        // respelled field would no longer find cells written under this name.
        Assert.Equal("object_funcion_value", TableSchema.Of<prop_table_loader.prop_table_data>().Columns[28].Name);
        Assert.Equal(
            "Camera_PositionX",
            TableSchema.Of<camera_event_table_new_loader.camera_event_table_new_data>().Columns[11].Name
        );
    }

    [Fact]
    public void Every_reader_is_found_by_its_table_name_and_the_revival_holder_is_not_a_reader()
    {
        // The lookup name is the class name without this suffix in the three cases below, with its
        // capitals kept, as GameStageTable shows.
        Assert.All(TableCatalog.Loaders, l => Assert.EndsWith(TableLoader.ClassSuffix, l.Value.Name));
        Assert.Equal(typeof(shell_table_loader), TableCatalog.Find("shell_table"));
        Assert.Equal(typeof(GameStageTable_loader), TableCatalog.Find("GameStageTable"));
        Assert.Equal(typeof(arena_revival_loader), TableCatalog.Find("arena_revival"));
        // RevivalTable holds a copy of the rules and is not itself a loader, so it must stay out
        // of the catalog. Its nested record still has five columns, the same number as
        // arena_revival_loader.
        Assert.DoesNotContain(typeof(RevivalTable), TableCatalog.Loaders.Values);
        Assert.Equal(5, TableSchema.Of<RevivalTable.arena_revival_data>().Columns.Count);
    }
}
