/*
 * Feeds small XML documents to economy loaders and checks both the records they produce and the
 * error lines they write. Document and Row build the XML from a loader's schema: a named cell gets
 * the given content, null leaves it out, and the columns not named get valid filler, so an
 * expected error comes from the cells a test names. A line has the form "table - index", where the
 * index is the column's position from 0, and a failed cell leaves its row in place.
 */
using Velmorak.Game.Tests.Data.Tables.Meta;
using VX.Table;
using static Velmorak.Game.Tests.Data.Tables.Meta.TableReading;

namespace Velmorak.Game.Tests.Data.Tables.Economy;

/// <summary>Economy documents read cell by cell: names match with their case, and each bad cell writes one line.</summary>
public sealed class EconomyTableReadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own reading and error list.
    /// </summary>
    private readonly TableReading _reading = new();

    public void Dispose() => _reading.Dispose();

    [Fact]
    public void Mail_boxes_written_with_the_common_lower_case_names_lose_their_cring_range()
    {
        var document = Document<mail_reward_box_loader>(
            Row(("Cring_Min", null), ("Cring_Max", null), ("cring_min", "10"), ("cring_max", "20"), ("box_type", "3"))
        );
        // The lower-case cells hold good numbers but match no column, so the range stays 0. The
        // mail table has 6 key columns, which puts body columns 1 and 2 at indexes 6 and 7.
        var box = Assert.Single(_reading.Read<mail_reward_box_loader>(document).Infos);
        Assert.Equal((0, 0, 3), (box.Cring_Min, box.Cring_Max, box.box_type));
        Assert.Equal(["mail_reward_box - 6", "mail_reward_box - 7"], _reading.Errors);
    }

    [Fact]
    public void A_card_total_in_a_heart_box_row_is_ignored()
    {
        // The heart table has no card_total column, so that cell is an extra element: it is
        // neither stored nor logged.
        var document = Document<heart_reward_box_loader>(Row(("card_total", "9"), ("card_amount_total", "4")));
        var box = Assert.Single(_reading.Read<heart_reward_box_loader>(document).Infos);
        Assert.Equal(4, box.card_amount_total);
        Assert.Empty(_reading.Errors);
    }

    [Fact]
    public void The_battle_box_slot_name_is_the_one_text_of_a_box_row()
    {
        var loader = _reading.Read<battlepoint_reward_box_loader>(
            Document<battlepoint_reward_box_loader>(
                Row(("lobby_icon_name", null)),
                Row(("lobby_icon_name", "")),
                Row(("lobby_icon_name", "slot_gold"))
            )
        );
        // A missing text stays null and is logged, while an empty one is a valid value; hence a
        // single line for three rows.
        Assert.Equal([null, "", "slot_gold"], loader.Infos.Select(b => b.lobby_icon_name));
        Assert.Equal(["battlepoint_reward_box - 2"], _reading.Errors);
    }

    [Fact]
    public void A_box_row_without_its_last_column_is_kept_with_0_there()
    {
        var loader = _reading.Read<Box_Shop_loader>(
            Document<Box_Shop_loader>(Row(("card_icon_idx", null), ("idx", "7")))
        );
        var box = Assert.Single(loader.Infos);
        // The three values show a given cell, the missing one and the filler 1, which proves that
        // the cells around the gap were still read.
        Assert.Equal((7, 0, 1), (box.idx, box.card_icon_idx, box.fixed_card_prob));
        Assert.Equal(["Box_Shop - 88"], _reading.Errors);
    }

    [Fact]
    public void Lower_case_names_in_a_table_of_capitalised_names_fail_every_cell()
    {
        var columns = new single_reward_cring_loader().Schema.Columns;
        // Each column is left out under its real name and supplied in lower case, so the values
        // are present but no name matches.
        var cells = columns
            .SelectMany(c => new[] { (c.Name, (string?)null), (c.Name.ToLowerInvariant(), "5") })
            .ToArray();
        var row = Assert.Single(
            _reading.Read<single_reward_cring_loader>(Document<single_reward_cring_loader>(Row(cells))).Infos
        );
        Assert.Equal(0, row.Win_Cring_Max);
        Assert.Equal(columns.Select(c => "single_reward_cring - " + c.Index), _reading.Errors);
    }

    /// <summary>
    /// The indexes follow the layouts: arena_reward_box has 11 key columns, so cring_max, body
    /// column 2, is at 12; arena_kill_point_reward has 4, so the same column is at 5.
    /// </summary>
    [Theory]
    [InlineData("purchase_shop", "profit", "3.5", 23)]
    [InlineData("survival_reward_box", "type", "Season", 0)]
    [InlineData("gifticon_event", "utc_end_date", null, 9)]
    [InlineData("purchase_shop_reward", "reward_count", null, 4)]
    [InlineData("arena_reward_box", "cring_max", null, 12)]
    [InlineData("arena_kill_point_reward", "cring_max", "12a", 5)]
    [InlineData("attendance_reward_box", "icon_idx", "abc", 1)]
    [InlineData("Character_Shop", "price", null, 2)]
    public void A_bad_or_missing_cell_writes_its_tables_line_and_the_row_stays(
        string table,
        string column,
        string? cell,
        int index
    )
    {
        // The loader comes from the catalog by table name, which also exercises the lookup that
        // the generic helper doesn't need.
        var loader = TableCatalog.Create(table)!;
        var document = Document(loader.Schema, Row((column, cell)), Row());
        // Clearing first means the list compared below holds just the lines of this parse.
        _reading.Errors.Clear();
        loader.ParseData(new TextAsset(table, System.Text.Encoding.UTF8.GetBytes(document)));
        // The second row is all filler, so a count of 2 shows that the bad row was kept and that
        // reading went on after it.
        Assert.Equal(2, loader.Count);
        Assert.Equal([$"{table} - {index}"], _reading.Errors);
    }
}
