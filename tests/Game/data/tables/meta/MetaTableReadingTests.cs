/*
 * Checks how the meta loaders turn XML cells into integers, texts and floats, and what they do
 * with cells that are missing, malformed, repeated or unknown. Most tests build documents with the
 * Document and Row helpers, which fill the unnamed columns with valid values; those about order or
 * absent cells write the XML by hand. Throughout, a bad or missing cell keeps its default, writes
 * one line with the table's name and the column's index, and doesn't stop the rest of the row.
 */
using VX.Table;
using static Velmorak.Game.Tests.Data.Tables.Meta.TableReading;

namespace Velmorak.Game.Tests.Data.Tables.Meta;

/// <summary>Meta table documents read cell by cell: what a cell gives, and the one console line a bad cell writes.</summary>
public sealed class MetaTableReadingTests : IDisposable
{
    private readonly TableReading _reading = new();

    public void Dispose() => _reading.Dispose();

    /// <summary>
    /// Surrounding spaces and a sign are accepted; a fraction, a thousands separator, trailing
    /// letters and an empty cell are not. 2147483648 is one above the largest int, so overflow is
    /// treated as a bad cell and doesn't wrap.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", 12, false)]
    [InlineData("+7", 7, false)]
    [InlineData("-3", -3, false)]
    [InlineData("1.5", 0, true)]
    [InlineData("1,000", 0, true)]
    [InlineData("", 0, true)]
    [InlineData("2147483648", 0, true)]
    [InlineData("12a", 0, true)]
    public void An_integer_cell_reads_its_decimal_value_or_keeps_0_with_one_line(string cell, int value, bool logged)
    {
        var loader = _reading.Read<card_table_loader>(Document<card_table_loader>(Row(("attr_idx", cell))));
        var card = Assert.Single(loader.Infos);
        Assert.Equal(value, card.attr_idx);
        string[] lines = logged ? ["card_table - 2"] : [];
        Assert.Equal(lines, _reading.Errors);
        Assert.Equal(1, card.sub_type); // the columns after it are read all the same
    }

    [Fact]
    public void A_missing_text_stays_unset_with_one_line_and_an_empty_one_is_the_empty_text_without_a_line()
    {
        var loader = _reading.Read<card_table_loader>(
            Document<card_table_loader>(Row(("str_id", null)), Row(("str_id", "")), Row(("ref_table", " a b ")))
        );
        Assert.Equal(3, loader.Infos.Count);
        Assert.Null(loader.Infos[0].str_id);
        Assert.Equal("", loader.Infos[1].str_id);
        // Text keeps its outer spaces, unlike an integer cell, where they are ignored.
        Assert.Equal(" a b ", loader.Infos[2].ref_table);
        Assert.Equal(["card_table - 1"], _reading.Errors);
    }

    [Fact]
    public void Cells_are_found_by_name_whatever_their_order_the_first_of_a_name_counting()
    {
        // Written by hand because the helper wouldn't give this shuffled order: the last column
        // comes first, comment matches no column, and of the two Level cells 2 wins over 9.
        const string document =
            "<rows><row><passive_hp>40</passive_hp><comment>ignored</comment><Max_Exp>300</Max_Exp>"
            + "<Level>2</Level><Level>9</Level><passive_attack_power>5</passive_attack_power></row></rows>";
        var level = Assert.Single(_reading.Read<player_level_loader>(document).Infos);
        Assert.Equal((2, 300, 5, 40), (level.Level, level.Max_Exp, level.passive_attack_power, level.passive_hp));
        Assert.Empty(_reading.Errors);
    }

    [Fact]
    public void Zone_positions_read_with_a_decimal_point_on_every_machine()
    {
        var loader = _reading.Read<clan_battle_zone_loader>(
            Document<clan_battle_zone_loader>(
                Row(("sprite_pos_x", "2.5"), ("sprite_pos_y", "1,5"), ("zoom_size", "-1e2"))
            )
        );
        var zone = Assert.Single(loader.Infos);
        Assert.Equal(2.5f, zone.sprite_pos_x);
        // The comma is neither a decimal point, which would give 1.5, nor a skipped separator,
        // which would give 15. The cell fails, and sprite_pos_y stands at index 14, right after
        // sprite_pos_x.
        Assert.Equal(0f, zone.sprite_pos_y);
        // An exponent is allowed in a float cell: -1e2 reads as -100.
        Assert.Equal(-100f, zone.zoom_size);
        Assert.Equal(["clan_battle_zone - 14"], _reading.Errors);
    }

    [Fact]
    public void A_reward_category_written_as_a_name_fails_in_the_reader_and_keeps_0()
    {
        var loader = _reading.Read<community_level_loader>(
            Document<community_level_loader>(Row(("reward_category", "Cube")), Row(("reward_category", "5")))
        );
        // The column is a plain integer, so names aren't translated; the 0 in the first row means
        // a failed read, and the line is what tells it from a written 0.
        Assert.Equal([0, 5], loader.Infos.Select(l => l.reward_category));
        Assert.Equal(["community_level - 2"], _reading.Errors);
        Assert.Equal("x", loader.Infos[0].heart_img_name);
    }

    [Fact]
    public void A_table_without_columns_gives_one_empty_record_a_row_and_writes_nothing()
    {
        // The three rows cover a self-closed element, one with a cell the schema doesn't know and
        // an empty pair of tags; each still yields a record.
        var loader = _reading.Read<Card_Max_Level_loader>("<rows><row/><row><Level>3</Level></row><row></row></rows>");
        Assert.Equal(3, loader.Infos.Count);
        Assert.Empty(_reading.Errors);
    }

    [Fact]
    public void A_row_whose_cells_all_fail_is_added_with_every_default_and_a_second_read_replaces_the_first()
    {
        var loader = _reading.Read<ClanSettingTable_loader>(
            "<rows><row><clan_create_point_max>x</clan_create_point_max></row></rows>"
        );
        Assert.Equal(0, Assert.Single(loader.Infos).clan_create_point_max);
        // One cell is malformed and the other 13 are absent, and both cases write the same kind of
        // line, in column order from 0 to 13.
        Assert.Equal(Enumerable.Range(0, 14).Select(i => "ClanSettingTable - " + i), _reading.Errors);

        var document = Document<ClanSettingTable_loader>(Row(("clan_create_point_increase", "500")));
        loader.ParseData(new TextAsset("ClanSettingTable", System.Text.Encoding.UTF8.GetBytes(document)));
        // Parsing twice on the same loader shows that rows are replaced: if they were appended,
        // Assert.Single would find more than one record.
        loader.ParseData(new TextAsset("ClanSettingTable", System.Text.Encoding.UTF8.GetBytes(document)));
        Assert.Equal(500, Assert.Single(loader.Infos).clan_create_point_increase);
    }
}
