/*
 * Pins the rules by which a loader reads a document of rows. Each row element becomes a record,
 * cells are matched to columns by exact name, and a cell that is missing or unreadable keeps the
 * default and logs the table's name with the column's index. Most tests parse a small document and
 * then compare the records and the console lines held by the TableWorld. Only a document that is
 * not accepted as XML throws.
 */
using System.Xml;
using VX.Table;

namespace Velmorak.Game.Tests.Data.Tables;

[Collection(TableWorld.Collection)]
public sealed class TableDocumentTests : IDisposable
{
    private readonly TableWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_row_without_cells_is_kept_with_defaults_and_one_line_per_column_in_order()
    {
        var shells = new shell_table_loader();
        shells.ParseData(TableWorld.Document("<rows><row/></rows>"));

        var record = Assert.Single(shells.Infos);
        Assert.Equal(0, record.int_key);
        Assert.Equal(0f, record.shell_speed);
        Assert.Null(record.string_key);
        // Each of the 49 columns is missing, so the lines run from 0 to 48 in column order.
        Assert.Equal(Enumerable.Range(0, 49).Select(i => $"shell_table - {i}"), _world.ConsoleLines);
    }

    /// <summary>
    /// Blanks around the number and a sign are accepted; a decimal point, a thousands separator and
    /// a hexadecimal prefix are not. 2147483648 is one more than an int can hold and counts as
    /// unreadable, not as a wrapped value.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", 12, true)]
    [InlineData("-7", -7, true)]
    [InlineData("+3", 3, true)]
    [InlineData("12.0", 0, false)]
    [InlineData("1,000", 0, false)]
    [InlineData("0x0C", 0, false)]
    [InlineData("2147483648", 0, false)]
    [InlineData("", 0, false)]
    public void An_integer_cell_reads_a_whole_decimal_number_or_logs_and_keeps_zero(
        string text,
        int expected,
        bool reads
    )
    {
        var bushes = new bush_loader();
        bushes.ParseData(TableWorld.Row(("index", text), ("bush_name", "a"), ("bush_destruction", "True")));

        Assert.Equal(expected, Assert.Single(bushes.Infos).index);
        Assert.Equal(reads ? [] : new[] { "bush - 0" }, _world.ConsoleLines);
    }

    /// <summary>
    /// The point is the decimal sign and an exponent is allowed. 2,5 must fail and not turn into
    /// 25, and 1e50 is beyond the range of a float, so it logs and gives 0 instead of infinity.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f, true)]
    [InlineData("1e2", 100f, true)]
    [InlineData(" -0.25 ", -0.25f, true)]
    [InlineData("3", 3f, true)]
    [InlineData("2,5", 0f, false)]
    [InlineData("1,000.5", 0f, false)]
    [InlineData("1e50", 0f, false)]
    [InlineData("", 0f, false)]
    public void A_decimal_cell_reads_culture_free_even_under_a_German_system(string text, float expected, bool reads)
    {
        var steps = new battle_point_guide_loader();
        steps.ParseData(
            TableWorld.Row(("guide_length", text), ("point", "1"), ("show_ui", "1"), ("string_id", "1"), ("order", "1"))
        );

        Assert.Equal(expected, Assert.Single(steps.Infos).guide_length);
        Assert.Equal(reads ? [] : new[] { "battle_point_guide - 0" }, _world.ConsoleLines);
    }

    [Fact]
    public void Text_cells_are_verbatim_empty_is_silent_and_missing_is_null_and_logged()
    {
        var items = new item_table_loader();
        // Blanks around text survive, but a cell of blanks alone reads as empty. Markup inside a
        // cell is dropped and its text kept, so the last cell gives a & b. The prefab cell is left
        // out, and as column 5 it causes the one log line.
        items.ParseData(
            TableWorld.Row(
                ("string_key", " spaced "),
                ("int_key", "1"),
                ("name", ""),
                ("description", "   "),
                ("skill_id", "a &amp; <b>b</b>")
            )
        );

        var item = Assert.Single(items.Infos);
        Assert.Equal(" spaced ", item.string_key);
        Assert.Equal("", item.name);
        Assert.Equal("", item.description);
        Assert.Equal("a & b", item.skill_id);
        Assert.Null(item.prefab);
        Assert.Equal(["item_table - 5"], _world.ConsoleLines);
    }

    [Fact]
    public void Cells_are_found_by_exact_name_in_any_order_and_the_first_of_a_name_counts()
    {
        var stages = new GameStageTable_loader();
        // The note element is no row and extra is no column, so both are passed over in silence.
        // The lower-case id does not match ID, which therefore stays 0 and logs as column 0, and
        // the second MapName is ignored.
        stages.ParseData(
            TableWorld.Document(
                "<rows><note/><row><MapName>first</MapName><ArenaID>3</ArenaID><extra>9</extra>"
                    + "<MapName>second</MapName><id>7</id><GameModeID>2</GameModeID></row></rows>"
            )
        );

        var stage = Assert.Single(stages.Infos);
        Assert.Equal(("first", 3, 2, 0), (stage.MapName, stage.ArenaID, stage.GameModeID, stage.ID));
        Assert.Equal(["GameStageTable - 0"], _world.ConsoleLines);
    }

    [Fact]
    public void A_second_document_replaces_the_records_and_a_missing_one_keeps_them()
    {
        var bushes = new bush_loader();
        bushes.ParseData(TableWorld.Document("<rows><row/><row/></rows>"));
        bushes.ParseData(TableWorld.Row(("index", "4"), ("bush_name", "b"), ("bush_destruction", "False")));
        Assert.Equal(4, Assert.Single(bushes.Infos).index);

        // A null document logs a line and returns before the old records are cleared, unlike a
        // malformed one.
        bushes.ParseData(null);

        Assert.Equal(4, Assert.Single(bushes.Infos).index);
        Assert.Contains(_world.Logged, m => m.StartsWith(TableTexts.NoTextAsset, StringComparison.Ordinal));
    }

    [Fact]
    public void Malformed_xml_clears_the_records_then_throws()
    {
        var bushes = new bush_loader();
        bushes.ParseData(TableWorld.Document("<rows><row/></rows>"));

        // The row is never closed, so parsing fails, but the earlier record is already gone by
        // then. A caller that catches the exception finds an empty table and not the previous one.
        Assert.ThrowsAny<XmlException>(() => bushes.ParseData(TableWorld.Document("<rows><row></rows>")));
        Assert.Empty(bushes.Infos);
    }

    /// <summary>
    /// A root other than rows, a child other than row, and an empty root each count as a valid
    /// document with nothing in it.
    /// </summary>
    [Theory]
    [InlineData("<table><row/></table>")]
    [InlineData("<rows><line/></rows>")]
    [InlineData("<rows/>")]
    public void A_document_without_rows_gives_no_records_and_no_line(string xml)
    {
        var bushes = new bush_loader();
        bushes.ParseData(TableWorld.Document(xml));

        Assert.Empty(bushes.Infos);
        Assert.Empty(_world.ConsoleLines);
    }

    [Fact]
    public void A_document_type_is_refused_so_no_entity_expands()
    {
        const string Bomb =
            "<!DOCTYPE rows [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]><rows><row><bush_name>&b;</bush_name></row></rows>";
        // The exception comes from the document type itself, so the nested entities in the cell
        // are never expanded.
        Assert.ThrowsAny<XmlException>(() => new bush_loader().ParseData(TableWorld.Document(Bomb)));
    }

    [Fact]
    public void Records_without_columns_are_one_per_row_without_lines()
    {
        var effects = new effect_define_loader();
        // Three of the four children are rows. The Name cell matches no column and is ignored, and
        // the Effect element is not counted.
        effects.ParseData(
            TableWorld.Document("<rows><row/><row><Name>x</Name></row><row/><Effect Name=\"y\"/></rows>")
        );

        Assert.Equal(3, effects.Count);
        Assert.Empty(_world.ConsoleLines);
    }

    [Fact]
    public void The_skill_option_look_table_is_found_by_its_asset_name_and_logs_by_its_class()
    {
        // The catalog knows this reader by its asset name alone, so the name made from its class
        // finds nothing.
        Assert.Equal(typeof(skin_skill_option_table_loader), TableCatalog.Find("skin_skill_option"));
        Assert.Null(TableCatalog.Find("skin_skill_option_table"));

        TableCatalog.Create("skin_skill_option")!.ParseData(TableWorld.Row(("idx", "x")));

        // The log uses the class name without its suffix, which here differs from the name given
        // to the catalog. Only the first line is compared, since the row's missing cells log as
        // well.
        Assert.Equal("skin_skill_option_table - 0", _world.ConsoleLines[0]);
    }

    [Fact]
    public void Loaders_build_no_mapping_and_are_always_usable()
    {
        var loader = new shell_table_loader();
        // The loader has read nothing at this point, so both answers hold without any records.
        Assert.Null(loader.ParseMapping(TableWorld.Document("<rows/>")));
        Assert.True(loader.ConfirmData());
    }
}
