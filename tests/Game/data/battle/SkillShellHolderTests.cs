/*
 * Fills fresh holders from small documents and checks which rows and keys survive a missing,
 * repeated or broken fill. Xml turns records into table text, which a test either passes in
 * directly as an asset or writes into its DataWorld for the holder to fetch itself; other tests
 * hand over a loader filled in code. Rows by id and keys by name are separate results of a fill,
 * so a test may find one without the other. Log lines are counted per world, which ties each count
 * to the calls of one test.
 */
using System.Globalization;
using System.Text;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.Shells;
using Velmorak.Game.Tests.Skills;
using VX.Table;

namespace Velmorak.Game.Tests.Data.Battle;

/// <summary>The shell, skill, option and tooltip holders: their keys, their fills and their failures.</summary>
[Collection(DataCollection.Name)]
public sealed class SkillShellHolderTests
{
    /// <summary>A table document with every column of the records, numbers culture-free.</summary>
    private static string Xml(params object[] records)
    {
        // The columns come from the public fields by reflection, so the element names follow the
        // record type and need no list here.
        var text = new StringBuilder("<rows>");
        foreach (var record in records)
        {
            text.Append("<row>");
            foreach (var field in record.GetType().GetFields())
            {
                // Numbers are formatted invariantly so that 1.5 never turns into "1,5" under
                // another culture. A null becomes an empty element, which keeps the column
                // present, and an enum value is written by its name.
                var value = field.GetValue(record) switch
                {
                    float f => f.ToString(CultureInfo.InvariantCulture),
                    int i => i.ToString(CultureInfo.InvariantCulture),
                    null => string.Empty,
                    var v => v.ToString(),
                };
                text.Append('<')
                    .Append(field.Name)
                    .Append('>')
                    .Append(value)
                    .Append("</")
                    .Append(field.Name)
                    .Append('>');
            }
            text.Append("</row>");
        }
        return text.Append("</rows>").ToString();
    }

    /// <summary>
    /// File.Delete does nothing when the file is already absent, so the table is gone after this
    /// call either way.
    /// </summary>
    private static void Remove(DataWorld world, string table) =>
        File.Delete(Path.Combine(world.Content, "tables", "test", table + ".xml"));

    [Fact]
    public void Shell_keys_come_from_the_table_on_first_use_and_none_while_it_is_missing()
    {
        using var world = new DataWorld();
        Remove(world, "shell_table");
        var shells = new ShellTableData();

        // int.MaxValue is the answer for "no such key". This failed first use is not remembered:
        // the lookup after the write reads the table and finds 7.
        Assert.Equal(int.MaxValue, shells.FindShellMappingKey("shell_7"));
        world.WriteTable("shell_table", Xml(ShellsFixture.Row(7, FlightType.parabola)));
        Assert.Equal(7, shells.FindShellMappingKey("shell_7"));
        Assert.Equal(int.MaxValue, shells.FindShellMappingKey("shell_8"));
        // The single line belongs to the lookup made while the table was missing. The unknown key
        // shell_8 gives the same answer but logs nothing.
        Assert.Equal(1, world.Count(ShellTableData.MissingTableLog));
    }

    [Fact]
    public void A_second_row_of_one_id_ends_the_fill_and_a_missing_asset_keeps_the_rows()
    {
        using var world = new DataWorld();
        var shells = new ShellTableData();
        // The ids run 1, 2, 2, 3, so the third row is the one that fails and row 3 is never
        // reached.
        var doubled = Xml(
            ShellsFixture.Row(1, FlightType.parabola),
            ShellsFixture.Row(2, FlightType.parabola),
            ShellsFixture.Row(2, FlightType.parabola),
            ShellsFixture.Row(3, FlightType.parabola)
        );

        Assert.Throws<TableRowException>(() => shells.ParseData(DataWorld.Asset(doubled)));
        // The fill is not rolled back: the rows read before the repeated id stay.
        Assert.Equal([1, 2], shells.ShellControlInfos.Keys);
        shells.ParseData((TextAsset?)null);
        // A loader of another table's type is treated like a missing one: it logs the same line
        // and leaves the rows alone.
        shells.ParseData((object?)new skill_table_loader());
        Assert.Equal([1, 2], shells.ShellControlInfos.Keys);
        Assert.Equal(2, world.Count(ShellTableData.MissingTableLog));

        // A second fill of the same table leaves one row for each id.
        var table = DataWorld.Asset(
            Xml(ShellsFixture.Row(1, FlightType.parabola), ShellsFixture.Row(2, FlightType.parabola))
        );
        shells.ParseData(table);
        // A repeated id throws within one fill, so getting through this second call shows that a
        // fill starts by dropping the old rows.
        shells.ParseData(table);
        Assert.Equal([1, 2], shells.ShellControlInfos.Keys);
    }

    [Fact]
    public void A_skill_without_a_key_is_found_by_id_but_has_no_key()
    {
        using var world = new DataWorld();
        var skills = new SkillTableData();
        var loader = new skill_table_loader();
        loader.Infos.Add(SkillsTables.Row(4, "skill_drill", "[shell/shell_1]"));
        // This row has an id but an empty key, so the id lookup finds it while the key lookup must
        // not.
        loader.Infos.Add(SkillsTables.Row(5, "", "[shell/shell_1]"));
        skills.ParseData(loader);

        Assert.NotNull(skills.FindSkillInfo(5));
        Assert.Equal(4, skills.FindSkillMappingKey("skill_drill"));
        Assert.Equal(int.MaxValue, skills.FindSkillMappingKey(""));
        // The mapping holds named rows alone, which is why the empty key above answers
        // int.MaxValue and not 5.
        Assert.Equal(["skill_drill"], skills.ParseMapping((object)loader)!.Keys);
        Assert.Null(skills.ParseMapping((object?)null));
        // The null mapping request just above accounts for this one line; the lookups before it
        // logged nothing.
        Assert.Equal(1, world.Count(SkillTableData.MissingTableLog));
    }

    [Fact]
    public void Option_keys_are_read_from_the_table_on_first_use()
    {
        using var world = new DataWorld();
        world.WriteTable(
            "skill_option_table",
            Xml(SkillsTables.Option(1, "opt_repair", "character_hp_up"), SkillsTables.Option(2, "", "character_hp_up"))
        );
        var options = new SkillOptionTableData();

        Assert.Equal(1, options.FindSkillMappingKey("opt_repair"));
        Assert.Equal(int.MaxValue, options.FindSkillMappingKey("opt_other"));
        // Looking up a key reads the mapping and not the rows, so option 1 has a key but no info
        // until a data fill is made.
        Assert.Null(options.FindSkillInfo(1));
        Assert.Null(options.ParseMapping((TextAsset?)null));
        Assert.Equal(1, world.Count(SkillOptionTableData.MissingMappingLog));
    }

    [Fact]
    public void The_development_load_adds_the_placeholders_where_the_table_leaves_them_free()
    {
        using var world = new DataWorld();
        // The table takes one placeholder id, -2, and one placeholder key, "NONE", and leaves -1
        // and "none" free.
        world.WriteTable(
            "skill_table",
            Xml(
                SkillsTables.Row(4, "skill_drill", "[shell/shell_1]"),
                SkillsTables.Row(-2, "skill_own", "[shell/shell_1]"),
                SkillsTables.Row(6, "NONE", "[shell/shell_1]")
            )
        );
        var skills = new SkillTableData();
        skills.EditorParseMapping();
        skills.EditorParseData();

        // Id -1 was free, so it leads to the first row, skill 4. Id -2 was taken and keeps the
        // table's own row.
        Assert.Same(skills.FindSkillInfo(4), skills.FindSkillInfo(-1));
        Assert.Equal("skill_own", skills.FindSkillInfo(-2)!.StringKey);
        // The table's "NONE" keeps its id 6, while the free "none" gets the placeholder id -2.
        Assert.Equal(6, skills.FindSkillMappingKey("NONE"));
        Assert.Equal(-2, skills.FindSkillMappingKey("none"));
    }

    [Fact]
    public void Tooltip_icons_answer_by_kind_and_a_kind_written_twice_ends_the_fill()
    {
        using var world = new DataWorld();
        var icons = new SkillTooltipIconTableData();
        static skill_tooltip_table_loader.skill_tooltip_table_data Icon(string kind) =>
            new()
            {
                string_key = kind,
                icon_name = "tip_" + kind,
                string_id = 1,
            };
        var loader = new skill_tooltip_table_loader();
        // The second shell_attack is third in line, so the fill ends there with two rows stored
        // and "group" never reached.
        loader.Infos.AddRange([Icon("shell_attack"), Icon("level"), Icon("shell_attack"), Icon("group")]);

        Assert.Throws<TableRowException>(() => icons.ParseData(loader));
        Assert.Equal("tip_level", icons.FindSkillTooltipIconInfo(SkillTooltipType.level)!.IconName);
        Assert.Null(icons.FindSkillTooltipIconInfo(SkillTooltipType.group));
        Assert.Null(icons.FindSkillTooltipIconInfo(SkillTooltipType.none));
        // The casts choose the overload. The two overloads log different lines, hence the count of
        // one for each below, and neither clears the two rows already held.
        icons.ParseData((object?)null);
        icons.ParseData((TextAsset?)null);
        Assert.Equal(2, icons.SkillTooltipIconInfos.Count);
        Assert.Equal(
            (1, 1),
            (
                world.Count(SkillTooltipIconTableData.MissingDataLog),
                world.Count(SkillTooltipIconTableData.MissingTextLog)
            )
        );
    }
}
